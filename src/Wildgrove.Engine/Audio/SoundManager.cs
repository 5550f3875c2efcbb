namespace Wildgrove.Engine.Audio;

/// <summary>Music and one-shot sounds with global volumes, over an audio backend.</summary>
public sealed class SoundManager
{
    internal void Tick(float realDelta)
    {
    }
}
