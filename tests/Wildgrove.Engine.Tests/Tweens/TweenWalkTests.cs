/*
 * Plays two runs from one seed, one with Tweens.Plain set, and compares their logs after 400
 * frames. Frame does up to eleven random operations through Op, steps the host, then logs the live
 * count, one query and the transform of each object. Completion callbacks may call Op again and
 * draw from the run's one random source in the middle of the walk. A callback out of order
 * therefore shifts the later draws, and the logs part.
 */
using System.Numerics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Tweens;

namespace Wildgrove.Engine.Tests.Tweens;

/// <summary>
/// The tween walk asks for the tweens ahead of it and their targets, and sweeps dead tweens only from where it met the
/// first one; against the plain walk, the same random tweens, controls and destructions must give the same callbacks
/// in the same order, the same values and the same answers to the manager's queries.
/// </summary>
public class TweenWalkTests
{
    private sealed class Run
    {
        private readonly HeadlessHost _host = new();
        private readonly List<SceneObject> _objects = new();
        private readonly List<Tween> _tweens = new();
        private readonly Random _random;

        public Run(bool plain, int seed)
        {
            _host.Tweens.Plain = plain;
            _random = new Random(seed);
            for (var i = 0; i < 60; i++)
            {
                _objects.Add(new SceneObject("o" + i, _host.Scene));
            }
        }

        public List<string> Log { get; } = new();

        public int Live => _host.Tweens.Count;

        public void Frame(int frame)
        {
            var ops = _random.Next(12);
            for (var i = 0; i < ops; i++)
            {
                Op(frame, 0);
            }

            _host.Frame(0.05f);
            // The object asked about is drawn from the same source, so the runs ask about the same
            // one only while they are in step.
            Log.Add($"{frame} count {_host.Tweens.Count} {_host.Tweens.IsTweening(_objects[_random.Next(_objects.Count)].Transform)}");
            foreach (var o in _objects)
            {
                var t = o.Transform;
                Log.Add($"{frame} {o.Name} {t.LocalPosition} {t.LocalScale} {t.LocalEulerAngles}");
            }
        }

        /// <summary>
        /// A tween's callbacks capture the frame in which its operation began, so their entries
        /// carry that number and not the frame in which they fire. Their place in the log, among
        /// the lines of each Frame, shows when they fired.
        /// </summary>
        private void Op(int frame, int depth)
        {
            // Never empty, as case 9 adds an object for each one it removes.
            var o = _objects[_random.Next(_objects.Count)];
            var t = o.Transform;
            var id = _tweens.Count;
            Tween? made = null;
            switch (_random.Next(12))
            {
                case 0:
                case 1:
                    made = t.LocalMoveTo(new Vector3(_random.Next(5), 0, 1), 0.1f + (float)_random.NextDouble());
                    break;
                case 2:
                    made = t.LocalRotateTo(new Vector3(0, 180, 0), 0.5f, RotateMode.Euler).AsRelative().Looped(-1, LoopMode.Incremental);
                    break;
                case 3:
                    // Only the sequence is kept in _tweens and given callbacks; its two parts are
                    // not listed.
                    made = _host.Tweens.Sequence()
                        .Append(t.ScaleTo(2f, 0.3f))
                        .Join(t.LocalJumpTo(Vector3.UnitX, 1f, 1, 0.4f))
                        .KeepAlive();
                    break;
                case 4:
                    made = t.ScaleTo(0.5f, 0.2f).Looped(3, LoopMode.Yoyo).KeepAlive();
                    break;
                case 5 when _tweens.Count > 0:
                    // Nothing is taken out of _tweens, so Replay, Pause and Play also reach tweens
                    // that have ended or whose target is gone.
                    _tweens[_random.Next(_tweens.Count)].Replay();
                    break;
                case 6 when _tweens.Count > 0:
                    _tweens[_random.Next(_tweens.Count)].Pause();
                    break;
                case 7 when _tweens.Count > 0:
                    _tweens[_random.Next(_tweens.Count)].Play();
                    break;
                case 8:
                    Log.Add($"{frame} kill {_host.Tweens.Kill(t, _random.Next(2) == 0)}");
                    break;
                // Three times in four this guard fails and the draw falls to the default, as cases
                // 5 to 7 do while no tween has been made.
                case 9 when _random.Next(4) == 0:
                    // Gone objects come back as new ones, so the walk keeps long runs of targets to look ahead at.
                    _objects.Remove(o);
                    if (_random.Next(2) == 0)
                    {
                        SceneObject.Destroy(o);
                    }
                    else
                    {
                        SceneObject.DestroyImmediate(o);
                    }

                    _objects.Add(new SceneObject("n" + id + "." + depth, _host.Scene));
                    break;
                default:
                    Log.Add($"{frame} complete {_host.Tweens.Complete(t)}");
                    break;
            }

            if (made == null)
            {
                return;
            }

            _tweens.Add(made);
            made.OnComplete(() =>
            {
                Log.Add($"{frame} c{id}");
                // A tween made by the test's own operations has depth 0 and may start one of depth
                // 1, which may start one of depth 2; that one only logs, so chains end.
                if (depth < 2 && _random.Next(3) == 0)
                {
                    Op(frame, depth + 1);
                }
            }).OnKill(() => Log.Add($"{frame} k{id}"));
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Tweens_play_as_with_the_plain_walk(int seed)
    {
        var plain = new Run(true, seed);
        var hinted = new Run(false, seed);
        var most = 0;
        for (var frame = 0; frame < 400; frame++)
        {
            plain.Frame(frame);
            hinted.Frame(frame);
            // Keeps the peak and not the last count, as kills and destructions make the number
            // rise and fall.
            most = Math.Max(most, hinted.Live);
        }

        Assert.Equal(plain.Log, hinted.Log);

        // Enough live tweens that the hints reach ahead of the walk.
        Assert.True(most > 100, $"at most {most} live tweens");
    }
}
