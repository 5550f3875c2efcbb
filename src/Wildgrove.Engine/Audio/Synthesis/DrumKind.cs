namespace Wildgrove.Engine.Audio.Synthesis;

/// <summary>The synthesised drum sounds.</summary>
public enum DrumKind
{
    Kick,
    Snare,
    Hat,
    Shaker,
}
