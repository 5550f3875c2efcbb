namespace Wildgrove.Engine.Audio.Synthesis;

/// <summary>The basic oscillator shapes of the synthesiser.</summary>
public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
    Noise,
}
