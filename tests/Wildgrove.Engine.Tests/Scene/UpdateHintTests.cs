/*
 * Plays two runs from one seed that differ only in Scene.Hints, and compares their logs at the
 * end. Each Run owns a scene, 120 tickers, a random source and a log. Run.Frame steps the host,
 * whose update pass calls Ticker.Update, which logs its id and about one time in ten calls back to
 * Act to change some ticker. Draws are made in update order, so a single ticker out of turn shifts
 * every later draw and the logs part from there.
 */
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Tests.Scene;

/// <summary>
/// The frame update pass asks for the components ahead of it and their objects; with those hints or without, the
/// same components switched on and off, made and destroyed during the pass must update in the same order.
/// </summary>
public class UpdateHintTests
{
    private sealed class Run
    {
        private readonly HeadlessHost _host = new();
        private readonly List<Ticker> _tickers = new();

        public Run(bool hints, int seed)
        {
            _host.Scene.Hints = hints;
            Random = new Random(seed);
            for (var i = 0; i < 120; i++)
            {
                Add();
            }
        }

        public Random Random { get; }

        public List<string> Log { get; } = new();

        public void Frame(int frame)
        {
            Log.Add("frame " + frame);
            _host.Frame(0.1f);
        }

        public void Act(Ticker from)
        {
            // The list is never empty here, as each removal below is followed by Add. The pick may
            // be the caller itself, so a ticker can switch off or destroy itself inside its own
            // Update.
            var other = _tickers[Random.Next(_tickers.Count)];
            switch (Random.Next(6))
            {
                case 0:
                    other.Enabled = !other.Enabled;
                    break;
                case 1:
                    other.SceneObject.SetActive(!other.SceneObject.ActiveSelf);
                    break;
                case 2:
                    // Taken out first, so a ticker whose destruction is still to come cannot be
                    // picked again.
                    _tickers.Remove(other);
                    SceneObject.Destroy(other.SceneObject);
                    Add();
                    break;
                case 3:
                    _tickers.Remove(other);
                    SceneObject.DestroyImmediate(other.SceneObject);
                    Add();
                    break;
                default:
                    Log.Add($"{from.Id} saw {other.Id}");
                    break;
            }
        }

        private void Add()
        {
            var t = new SceneObject("t", _host.Scene).AddComponent<Ticker>();
            t.Run = this;
            // The log length tells replacements apart: the first tickers are 0.0 to 119.0, and one
            // made after 5000 entries is 119.5000.
            t.Id = _tickers.Count + "." + Log.Count;
            _tickers.Add(t);
        }
    }

    private sealed class Ticker : Component
    {
        public Run Run { get; set; } = null!;

        public string Id { get; set; } = string.Empty;

        protected internal override void Update()
        {
            Run.Log.Add(Id);
            if (Run.Random.Next(10) == 0)
            {
                Run.Act(this);
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Components_update_the_same_with_the_pass_looking_ahead_or_not(int seed)
    {
        var plain = new Run(false, seed);
        var hinted = new Run(true, seed);
        for (var frame = 0; frame < 300; frame++)
        {
            plain.Frame(frame);
            hinted.Frame(frame);
        }

        Assert.Equal(plain.Log, hinted.Log);
        // With all 120 tickers running, 300 frames would give about 36,000 updates, so this shows
        // that enough stayed switched on for the comparison to mean something.
        Assert.True(plain.Log.Count > 20000, $"only {plain.Log.Count} entries");
    }
}
