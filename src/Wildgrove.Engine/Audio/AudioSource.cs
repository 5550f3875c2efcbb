using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Audio;

/// <summary>
/// Plays one clip at a time on a voice of the host's audio backend, at its own volume times its mixer group's
/// gain. Another clip or another <see cref="Play"/> replaces what it played; disabling the source stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private int _voice;
    private IAudioBackend? _voiceBackend;
    private int _mixerVersion;

    /// <summary>The clip played by <see cref="Play"/>; none to play nothing.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1; also turns a sound that plays up or down.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            PushVolume();
        }
    }

    public bool Loop { get; set; }

    /// <summary>The mixer group the source plays into; none plays at its own volume only.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

    /// <summary>True from <see cref="Play"/> until the clip ends (never, when looping) or the source is stopped.</summary>
    public bool IsPlaying => _voice != 0 && _voiceBackend != null && _voiceBackend == Backend && _voiceBackend.IsVoicePlaying(_voice);

    /// <summary>The volume the backend is given: the source's times its group's.</summary>
    public float OutputVolume => _volume * (OutputAudioMixerGroup?.Gain ?? 1f);

    private IAudioBackend Backend => Host.Audio.Backend;

    public void Play()
    {
        Stop();
        if (Clip == null || !IsActiveAndEnabled)
        {
            return;
        }

        _voiceBackend = Backend;
        _mixerVersion = OutputAudioMixerGroup?.Mixer.Version ?? 0;
        _voice = _voiceBackend.PlayVoice(Clip, Math.Clamp(OutputVolume, 0f, 1f), Loop);
    }

    public void Stop()
    {
        if (_voice != 0)
        {
            _voiceBackend?.StopVoice(_voice);
        }

        _voice = 0;
        _voiceBackend = null;
    }

    protected internal override Component CloneFor(SceneObject owner)
    {
        var copy = (AudioSource)base.CloneFor(owner);
        copy._voice = 0;
        copy._voiceBackend = null;
        return copy;
    }

    protected internal override void Update()
    {
        if (_voice == 0)
        {
            return;
        }

        if (!IsPlaying)
        {
            _voice = 0;
            _voiceBackend = null;
            return;
        }

        var version = OutputAudioMixerGroup?.Mixer.Version ?? 0;
        if (version != _mixerVersion)
        {
            _mixerVersion = version;
            PushVolume();
        }
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    private void PushVolume()
    {
        if (_voice != 0 && _voiceBackend != null)
        {
            _voiceBackend.SetVoiceVolume(_voice, Math.Clamp(OutputVolume, 0f, 1f));
        }
    }
}
