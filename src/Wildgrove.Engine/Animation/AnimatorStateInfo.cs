namespace Wildgrove.Engine.Animation;

/// <summary>What an animator layer is playing: the state, how far (1 is one full play), its length and looping.</summary>
public readonly struct AnimatorStateInfo
{
    public AnimatorStateInfo(int shortNameHash, float normalizedTime, float length, bool loop)
    {
        ShortNameHash = shortNameHash;
        NormalizedTime = normalizedTime;
        Length = length;
        Loop = loop;
    }

    public int ShortNameHash { get; }

    /// <summary>Plays completed plus the fraction of the current one: 1 or more once the clip has played to its end.</summary>
    public float NormalizedTime { get; }

    public float Length { get; }

    public bool Loop { get; }

    public bool IsName(string name) => AnimatorHash.StringToHash(name) == ShortNameHash;
}
