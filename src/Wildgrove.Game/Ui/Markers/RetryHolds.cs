using Wildgrove.Engine.Timing;
using Wildgrove.Game.Sim;

namespace Wildgrove.Game.Ui.Markers;

/// <summary>
/// Keeps an animal in a marker manager's list of askers for a while after a failed roll, then lets it ask again.
/// Holds are kept and reused: a herd asks many times a minute.
/// </summary>
public sealed class RetryHolds
{
    private readonly Stack<Hold> _idle = new();

    public void Start(List<AnimalEntity> askers, AnimalEntity animal, TimerService timers, float seconds)
    {
        var hold = _idle.Count > 0 ? _idle.Pop() : new Hold(_idle);
        hold.Askers = askers;
        hold.Animal = animal;
        if (hold.Timer == null)
        {
            hold.Timer = timers.Register(seconds, hold.Done);
        }
        else
        {
            timers.Restart(hold.Timer);
        }
    }

    private sealed class Hold
    {
        public Hold(Stack<Hold> idle)
        {
            Done = () =>
            {
                if (Animal != null)
                {
                    Askers?.Remove(Animal);
                }

                Animal = null;
                Askers = null;
                idle.Push(this);
            };
        }

        public List<AnimalEntity>? Askers { get; set; }

        public AnimalEntity? Animal { get; set; }

        public TimerHandle? Timer { get; set; }

        public Action Done { get; }
    }
}
