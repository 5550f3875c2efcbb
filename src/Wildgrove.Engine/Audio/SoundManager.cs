using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Audio;

/// <summary>
/// Music and one-shot sounds with global volumes, over an audio backend (silent until the window gives a device).
/// Music replaces the music that plays; asking again for the music that already plays leaves it running.
/// Volumes run 0 to 1, and each kind also has an on/off switch that keeps its volume.
/// </summary>
[CopyAs(CopyMode.Share)]
public sealed class SoundManager
{
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    private IAudioBackend _backend;
    private float _musicVolume = 1f;
    private float _soundVolume = 1f;
    private bool _musicOn = true;
    private bool _soundOn = true;
    private bool _musicLoop;

    public SoundManager(IAudioBackend? backend = null)
    {
        _backend = backend ?? new SilentAudioBackend();
    }

    public IAudioBackend Backend => _backend;

    /// <summary>
    /// Hears, in order, what was started on the device: each music switch, pause, resume and stop, and each one-shot
    /// sound (not those left silent by a volume of 0). Asking for the music that already plays is no switch.
    /// </summary>
    public event Action<AudioRequest>? Played;

    /// <summary>The music asked for last, also while paused; none once stopped or, unlooped, finished.</summary>
    public AudioClip? CurrentMusic { get; private set; }

    public bool IsMusicPaused { get; private set; }

    public bool IsMusicPlaying => CurrentMusic != null && !IsMusicPaused && _backend.IsMusicPlaying;

    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = ClampVolume(value);
            _backend.SetMusicVolume(EffectiveMusicVolume);
        }
    }

    public float SoundVolume
    {
        get => _soundVolume;
        set
        {
            _soundVolume = ClampVolume(value);
            _backend.SetSoundVolume(EffectiveSoundVolume);
        }
    }

    public bool MusicOn
    {
        get => _musicOn;
        set
        {
            _musicOn = value;
            _backend.SetMusicVolume(EffectiveMusicVolume);
        }
    }

    public bool SoundOn
    {
        get => _soundOn;
        set
        {
            _soundOn = value;
            _backend.SetSoundVolume(EffectiveSoundVolume);
        }
    }

    public float EffectiveMusicVolume => _musicOn ? _musicVolume : 0f;

    public float EffectiveSoundVolume => _soundOn ? _soundVolume : 0f;

    /// <summary>Moves to another backend (the window's device); the music that played goes on there.</summary>
    public void UseBackend(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        if (backend == _backend)
        {
            return;
        }

        var music = CurrentMusic;
        _backend.StopMusic();
        _backend.StopAllSounds();
        _backend = backend;
        _clips.Clear();
        _backend.SetMusicVolume(EffectiveMusicVolume);
        _backend.SetSoundVolume(EffectiveSoundVolume);
        if (music == null)
        {
            return;
        }

        var again = GetClip(music.Name);
        CurrentMusic = again;
        if (again != null)
        {
            _backend.PlayMusic(again, _musicLoop, EffectiveMusicVolume);
            if (IsMusicPaused)
            {
                _backend.PauseMusic();
            }
        }
    }

    /// <summary>The backend's clip of that name; none when it has no such clip.</summary>
    public AudioClip? GetClip(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        if (_clips.TryGetValue(name, out var clip))
        {
            return clip;
        }

        clip = _backend.LoadClip(name);
        if (clip != null)
        {
            _clips[name] = clip;
        }

        return clip;
    }

    public bool IsPlayingMusic(string name) => CurrentMusic?.Name == name && IsMusicPlaying;

    public bool IsPlayingMusic(AudioClip? clip) => clip != null && IsPlayingMusic(clip.Name);

    /// <summary>
    /// Plays <paramref name="clip"/> as the music, replacing the current music. The same music, already
    /// playing, goes on undisturbed; paused, it resumes. No clip leaves the music as it is.
    /// </summary>
    public void PlayMusic(AudioClip? clip, bool loop = true)
    {
        if (clip == null)
        {
            return;
        }

        if (CurrentMusic != null && CurrentMusic.Name == clip.Name && (IsMusicPaused || _backend.IsMusicPlaying))
        {
            if (IsMusicPaused)
            {
                ResumeAllMusic();
            }

            return;
        }

        CurrentMusic = clip;
        _musicLoop = loop;
        IsMusicPaused = false;
        _backend.PlayMusic(clip, loop, EffectiveMusicVolume);
        Played?.Invoke(new AudioRequest(AudioRequestKind.PlayMusic, clip.Name, EffectiveMusicVolume, loop));
    }

    public void PlayMusic(string name, bool loop = true)
    {
        var clip = GetClip(name);
        if (clip == null)
        {
            Log.Warning($"SoundManager: no music clip named \"{name}\"");
            return;
        }

        PlayMusic(clip, loop);
    }

    public void StopMusic()
    {
        if (CurrentMusic == null)
        {
            return;
        }

        var name = CurrentMusic.Name;
        CurrentMusic = null;
        IsMusicPaused = false;
        _backend.StopMusic();
        Played?.Invoke(new AudioRequest(AudioRequestKind.StopMusic, name, EffectiveMusicVolume, false));
    }

    public void PauseAllMusic()
    {
        if (CurrentMusic == null || IsMusicPaused)
        {
            return;
        }

        IsMusicPaused = true;
        _backend.PauseMusic();
        Played?.Invoke(new AudioRequest(AudioRequestKind.PauseMusic, CurrentMusic.Name, EffectiveMusicVolume, _musicLoop));
    }

    public void ResumeAllMusic()
    {
        if (!IsMusicPaused)
        {
            return;
        }

        IsMusicPaused = false;
        _backend.ResumeMusic();
        Played?.Invoke(new AudioRequest(AudioRequestKind.ResumeMusic, CurrentMusic?.Name, EffectiveMusicVolume, _musicLoop));
    }

    /// <summary>Plays a one-shot sound at the global sound volume times <paramref name="volumeScale"/>; silent ones are not started.</summary>
    public void PlaySound(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null)
        {
            return;
        }

        var volume = EffectiveSoundVolume * ClampVolume(volumeScale);
        if (volume <= 0f)
        {
            return;
        }

        _backend.PlaySound(clip, volume);
        Played?.Invoke(new AudioRequest(AudioRequestKind.PlaySound, clip.Name, volume, false));
    }

    public void PlaySound(string name, float volumeScale = 1f)
    {
        var clip = GetClip(name);
        if (clip == null)
        {
            Log.Warning($"SoundManager: no sound clip named \"{name}\"");
            return;
        }

        PlaySound(clip, volumeScale);
    }

    public void StopAllSounds() => _backend.StopAllSounds();

    internal void Tick(float realDelta)
    {
        _backend.Update(realDelta);
        if (CurrentMusic != null && !IsMusicPaused && !_backend.IsMusicPlaying)
        {
            // Music that does not loop has run out.
            CurrentMusic = null;
        }
    }

    private static float ClampVolume(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
