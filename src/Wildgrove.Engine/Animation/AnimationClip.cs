using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Animation;

/// <summary>One animator state's clip: its length in seconds, whether it loops, and the events along it.</summary>
[CopyAs(CopyMode.Share)]
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop, IEnumerable<AnimationEvent>? events = null)
    {
        Name = name;
        NameHash = AnimatorHash.StringToHash(name);
        // A zero-length clip would never reach its end; treat it as a single frame.
        Length = length > 0f ? length : 1f / 60f;
        Loop = loop;
        Events = (events ?? Array.Empty<AnimationEvent>()).OrderBy(e => e.Time).ToArray();
    }

    public string Name { get; }

    public int NameHash { get; }

    public float Length { get; }

    public bool Loop { get; }

    public IReadOnlyList<AnimationEvent> Events { get; }
}
