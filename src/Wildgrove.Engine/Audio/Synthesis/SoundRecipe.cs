namespace Wildgrove.Engine.Audio.Synthesis;

/// <summary>
/// How to make one clip: a sound effect from layers, or a music loop from voices and drums on a step grid.
/// </summary>
public sealed class SoundRecipe
{
    public SoundRecipe(string name, bool isMusic)
    {
        Name = name;
        IsMusic = isMusic;
    }

    public string Name { get; }

    public bool IsMusic { get; }

    /// <summary>Length of an effect in seconds (music takes its length from tempo and steps).</summary>
    public float Duration { get; set; } = 0.3f;

    public float Volume { get; set; } = 1f;

    public List<SoundLayer> Layers { get; } = new();

    public float Tempo { get; set; } = 100f;

    public int StepsPerBeat { get; set; } = 2;

    public List<MusicVoice> Voices { get; } = new();

    public List<DrumTrack> Drums { get; } = new();

    /// <summary>Number of steps of the loop: the longest line.</summary>
    public int StepCount => Math.Max(
        Voices.Count == 0 ? 0 : Voices.Max(v => v.Steps.Count),
        Drums.Count == 0 ? 0 : Drums.Max(d => d.Hits.Count));

    public float StepSeconds => 60f / Tempo / StepsPerBeat;

    /// <summary>The clip's length in seconds.</summary>
    public float Length => IsMusic ? StepCount * StepSeconds : Duration;
}
