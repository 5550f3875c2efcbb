using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Animation;

/// <summary>One animator state's clip: its length in seconds, whether it loops, and the events along it.</summary>
[CopyAs(CopyMode.Share)]
public sealed class AnimationClip
{
    private readonly List<AnimationEvent> _events;

    public AnimationClip(string name, float length, bool loop, IEnumerable<AnimationEvent>? events = null)
    {
        Name = name;
        NameHash = AnimatorHash.StringToHash(name);
        // A zero-length clip would never reach its end; treat it as a single frame.
        Length = length > 0f ? length : 1f / 60f;
        Loop = loop;
        _events = (events ?? Array.Empty<AnimationEvent>()).OrderBy(e => e.Time).ToList();
    }

    public string Name { get; }

    public int NameHash { get; }

    public float Length { get; }

    public bool Loop { get; }

    public IReadOnlyList<AnimationEvent> Events => _events;

    internal List<AnimationEvent> EventList => _events;

    // Moves on with each event added, so a walk over the events notices one added under it.
    internal int EventEdits { get; private set; }

    /// <summary>
    /// Adds an event at run time, for every animator that plays the clip; the same event added twice is kept once,
    /// so a component that hooks the clip each time it is made does not hear it twice.
    /// </summary>
    public void AddEvent(AnimationEvent animationEvent)
    {
        ArgumentNullException.ThrowIfNull(animationEvent);
        if (_events.Contains(animationEvent))
        {
            return;
        }

        var at = _events.FindLastIndex(e => e.Time <= animationEvent.Time) + 1;
        _events.Insert(at, animationEvent);
        EventEdits++;
    }
}
