namespace Wildgrove.Engine.Audio.Synthesis;

/// <summary>
/// One voice of a sound effect: an oscillator swept from one pitch to another, shaped by an attack and an
/// exponential release, optionally stepped through an arpeggio and filtered.
/// </summary>
public sealed class SoundLayer
{
    public Waveform Wave { get; set; } = Waveform.Sine;

    public float Start { get; set; }

    /// <summary>Seconds; 0 means "to the end of the sound".</summary>
    public float Length { get; set; }

    public float Gain { get; set; } = 0.5f;

    public float FrequencyFrom { get; set; } = 440f;

    public float FrequencyTo { get; set; } = 440f;

    public float Attack { get; set; } = 0.005f;

    /// <summary>Seconds for the level to fall to about a thousandth; 0 holds the level to the end.</summary>
    public float Decay { get; set; }

    /// <summary>Pulse width of the square wave, 0 to 1.</summary>
    public float Duty { get; set; } = 0.5f;

    public float VibratoRate { get; set; }

    /// <summary>Vibrato depth in semitones.</summary>
    public float VibratoDepth { get; set; }

    /// <summary>Semitone offsets stepped through every <see cref="ArpeggioStep"/> seconds.</summary>
    public List<float> Arpeggio { get; } = new();

    public float ArpeggioStep { get; set; } = 0.06f;

    /// <summary>Cut-off of a one-pole low-pass in Hz (0: none); may sweep to <see cref="LowPassTo"/>.</summary>
    public float LowPassFrom { get; set; }

    public float LowPassTo { get; set; }

    /// <summary>Cut-off of a one-pole high-pass in Hz (0: none).</summary>
    public float HighPass { get; set; }

    /// <summary>Tremolo rate in Hz (0: none), full depth.</summary>
    public float TremoloRate { get; set; }
}
