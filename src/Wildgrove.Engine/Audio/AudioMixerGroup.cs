using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Audio;

/// <summary>A bus of a mixer that audio sources play into; its level in decibels adds to its parent's.</summary>
[CopyAs(CopyMode.Share)]
public sealed class AudioMixerGroup
{
    private float _volumeDecibels;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    public AudioMixerGroup? Parent { get; }

    /// <summary>The group's own level, from <see cref="AudioMixer.SilentDecibels"/> to <see cref="AudioMixer.MaxDecibels"/>.</summary>
    public float VolumeDecibels
    {
        get => _volumeDecibels;
        internal set => _volumeDecibels = value;
    }

    /// <summary>The linear gain a source in this group gets from it and every group above it.</summary>
    public float Gain
    {
        get
        {
            var gain = 1f;
            for (var g = this; g != null; g = g.Parent)
            {
                gain *= AudioMixer.DecibelsToGain(g._volumeDecibels);
            }

            return gain;
        }
    }
}
