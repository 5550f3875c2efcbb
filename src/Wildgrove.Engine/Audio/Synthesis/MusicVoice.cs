namespace Wildgrove.Engine.Audio.Synthesis;

/// <summary>One melodic line of a music loop: an instrument and its notes, one token per step.</summary>
public sealed class MusicVoice
{
    public MusicVoice(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public Waveform Wave { get; set; } = Waveform.Triangle;

    public float Gain { get; set; } = 0.2f;

    public float Attack { get; set; } = 0.01f;

    public float Release { get; set; } = 0.2f;

    public float Duty { get; set; } = 0.5f;

    public float VibratoRate { get; set; }

    public float VibratoDepth { get; set; }

    public float LowPass { get; set; }

    /// <summary>One entry per step: a MIDI note number, <see cref="Tie"/> or <see cref="Rest"/>.</summary>
    public List<int> Steps { get; } = new();

    public const int Tie = -1;

    public const int Rest = -2;
}
