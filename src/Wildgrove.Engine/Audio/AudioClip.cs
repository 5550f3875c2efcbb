using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Audio;

/// <summary>A sound by name, as an audio backend knows it; the backend keeps the samples.</summary>
[CopyAs(CopyMode.Share)]
public sealed class AudioClip
{
    public AudioClip(string name, float length)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Length = float.IsNaN(length) || length < 0f ? 0f : length;
    }

    public string Name { get; }

    /// <summary>Duration in seconds.</summary>
    public float Length { get; }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
