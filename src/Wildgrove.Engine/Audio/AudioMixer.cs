using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Audio;

/// <summary>
/// A tree of groups under one master group, and parameters exposed by name that set a group's level. Levels are
/// in decibels, as on a mixing desk: 0 is unchanged, <see cref="SilentDecibels"/> and below are silence.
/// </summary>
[CopyAs(CopyMode.Share)]
public sealed class AudioMixer
{
    public const float SilentDecibels = -80f;
    public const float MaxDecibels = 20f;

    private readonly Dictionary<string, AudioMixerGroup> _groups = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioMixerGroup> _exposed = new(StringComparer.Ordinal);

    public AudioMixer(string name = "Mixer")
    {
        Name = name;
        Master = new AudioMixerGroup(this, "Master", null);
        _groups[Master.Name] = Master;
    }

    public string Name { get; }

    public AudioMixerGroup Master { get; }

    /// <summary>Goes up whenever a level changes, so sources know to set their volume again.</summary>
    public int Version { get; private set; }

    public static float DecibelsToGain(float decibels) =>
        decibels <= SilentDecibels || float.IsNaN(decibels) ? 0f : MathF.Pow(10f, decibels / 20f);

    /// <summary>The level in decibels of a gain (1 is unchanged); nothing, or too little to hear, is <see cref="SilentDecibels"/>.</summary>
    public static float GainToDecibels(float gain) =>
        float.IsNaN(gain) || gain <= DecibelsToGain(SilentDecibels + .01f) ? SilentDecibels : Math.Min(20f * MathF.Log10(gain), MaxDecibels);

    /// <summary>Adds a group under <paramref name="parent"/> (the master when none); a name is used once.</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        if (_groups.ContainsKey(name))
        {
            throw new ArgumentException($"The mixer {Name} already has a group named {name}", nameof(name));
        }

        var group = new AudioMixerGroup(this, name, parent ?? Master);
        _groups[name] = group;
        return group;
    }

    public AudioMixerGroup? FindGroup(string name) => _groups.GetValueOrDefault(name);

    /// <summary>Exposes the level of <paramref name="group"/> under <paramref name="parameter"/>.</summary>
    public void ExposeVolume(string parameter, AudioMixerGroup group)
    {
        if (group.Mixer != this)
        {
            throw new ArgumentException("The group belongs to another mixer", nameof(group));
        }

        _exposed[parameter] = group;
    }

    /// <summary>Sets an exposed parameter, kept within the mixer's range; false when no parameter has that name.</summary>
    public bool SetFloat(string parameter, float value)
    {
        if (!_exposed.TryGetValue(parameter, out var group))
        {
            return false;
        }

        group.VolumeDecibels = float.IsNaN(value) ? SilentDecibels : Math.Clamp(value, SilentDecibels, MaxDecibels);
        Version++;
        return true;
    }

    public bool GetFloat(string parameter, out float value)
    {
        if (_exposed.TryGetValue(parameter, out var group))
        {
            value = group.VolumeDecibels;
            return true;
        }

        value = 0f;
        return false;
    }
}
