namespace Wildgrove.Engine.Audio.Synthesis;

/// <summary>A percussion line: which drum sound plays on which steps.</summary>
public sealed class DrumTrack
{
    public DrumTrack(DrumKind kind)
    {
        Kind = kind;
    }

    public DrumKind Kind { get; }

    public float Gain { get; set; } = 0.3f;

    /// <summary>One flag per step.</summary>
    public List<bool> Hits { get; } = new();
}
