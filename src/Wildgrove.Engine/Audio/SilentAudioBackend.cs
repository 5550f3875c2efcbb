namespace Wildgrove.Engine.Audio;

/// <summary>
/// A backend that plays nothing but keeps time like a device would, and records every request:
/// for tests and headless runs. Clips exist when registered, or for any name when <see cref="AcceptAnyClip"/>.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Dictionary<string, float> _lengths = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    private readonly List<AudioRequest> _requests = new();
    private readonly List<string> _playedSounds = new();
    private readonly List<(string Name, float Remaining)> _activeSounds = new();
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<string> _playedVoices = new();
    private int _lastVoice;

    public SilentAudioBackend(bool acceptAnyClip = true)
    {
        AcceptAnyClip = acceptAnyClip;
    }

    public bool AcceptAnyClip { get; set; }

    /// <summary>Length given to clips that were not registered with one.</summary>
    public float DefaultClipLength { get; set; } = 1f;

    public IReadOnlyList<AudioRequest> Requests => _requests;

    /// <summary>Names of every one-shot sound started, in order.</summary>
    public IReadOnlyList<string> PlayedSounds => _playedSounds;

    /// <summary>The clip on the music channel (also while paused); none when stopped or finished.</summary>
    public AudioClip? Music { get; private set; }

    public bool MusicLooping { get; private set; }

    public bool IsMusicPaused { get; private set; }

    public bool IsMusicPlaying => Music != null && !IsMusicPaused;

    /// <summary>Seconds into the current music.</summary>
    public float MusicTime { get; private set; }

    public float MusicVolume { get; private set; } = 1f;

    public float SoundVolume { get; private set; } = 1f;

    public int PlayingSoundCount => _activeSounds.Count;

    /// <summary>Names of every clip started on a voice of its own, in order.</summary>
    public IReadOnlyList<string> PlayedVoices => _playedVoices;

    /// <summary>Voices that play now.</summary>
    public int PlayingVoiceCount => _voices.Count;

    /// <summary>How many requests and sound names are kept: a game left running silent must not grow without end.</summary>
    public int HistoryLimit { get; set; } = 4096;

    public void RegisterClip(string name, float length)
    {
        _lengths[name] = length;
        _clips.Remove(name);
    }

    public void ClearRequests()
    {
        _requests.Clear();
        _playedSounds.Clear();
        _playedVoices.Clear();
    }

    public AudioClip? LoadClip(string name)
    {
        if (_clips.TryGetValue(name, out var clip))
        {
            return clip;
        }

        if (!_lengths.TryGetValue(name, out var length))
        {
            if (!AcceptAnyClip)
            {
                return null;
            }

            length = DefaultClipLength;
        }

        clip = new AudioClip(name, length);
        _clips[name] = clip;
        return clip;
    }

    public void PlayMusic(AudioClip clip, bool loop, float volume)
    {
        Record(new AudioRequest(AudioRequestKind.PlayMusic, clip.Name, volume, loop));
        Music = clip;
        MusicLooping = loop;
        MusicVolume = volume;
        MusicTime = 0f;
        IsMusicPaused = false;
    }

    public void StopMusic()
    {
        Record(new AudioRequest(AudioRequestKind.StopMusic, Music?.Name, MusicVolume, false));
        Music = null;
        IsMusicPaused = false;
        MusicTime = 0f;
    }

    public void PauseMusic()
    {
        Record(new AudioRequest(AudioRequestKind.PauseMusic, Music?.Name, MusicVolume, false));
        if (Music != null)
        {
            IsMusicPaused = true;
        }
    }

    public void ResumeMusic()
    {
        Record(new AudioRequest(AudioRequestKind.ResumeMusic, Music?.Name, MusicVolume, false));
        IsMusicPaused = false;
    }

    public void SetMusicVolume(float volume)
    {
        Record(new AudioRequest(AudioRequestKind.SetMusicVolume, Music?.Name, volume, false));
        MusicVolume = volume;
    }

    public void PlaySound(AudioClip clip, float volume)
    {
        Record(new AudioRequest(AudioRequestKind.PlaySound, clip.Name, volume, false));
        Keep(_playedSounds, clip.Name);
        if (clip.Length > 0f)
        {
            _activeSounds.Add((clip.Name, clip.Length));
        }
    }

    public void SetSoundVolume(float volume)
    {
        Record(new AudioRequest(AudioRequestKind.SetSoundVolume, null, volume, false));
        SoundVolume = volume;
    }

    public void StopAllSounds()
    {
        Record(new AudioRequest(AudioRequestKind.StopAllSounds, null, SoundVolume, false));
        _activeSounds.Clear();
    }

    public bool IsSoundPlaying(string clipName) => _activeSounds.Exists(s => s.Name == clipName);

    public int PlayVoice(AudioClip clip, float volume, bool loop)
    {
        Record(new AudioRequest(AudioRequestKind.PlayVoice, clip.Name, volume, loop));
        Keep(_playedVoices, clip.Name);
        _lastVoice++;
        _voices[_lastVoice] = new Voice(clip, volume, loop);
        return _lastVoice;
    }

    public void StopVoice(int voice)
    {
        if (_voices.Remove(voice, out var v))
        {
            Record(new AudioRequest(AudioRequestKind.StopVoice, v.Clip.Name, v.Volume, v.Loop));
        }
    }

    public void SetVoiceVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            v.Volume = volume;
            Record(new AudioRequest(AudioRequestKind.SetVoiceVolume, v.Clip.Name, volume, v.Loop));
        }
    }

    public bool IsVoicePlaying(int voice) => _voices.ContainsKey(voice);

    /// <summary>The clip a voice plays; none once it ended.</summary>
    public AudioClip? VoiceClip(int voice) => _voices.GetValueOrDefault(voice)?.Clip;

    /// <summary>The volume a voice plays at now; 0 once it ended.</summary>
    public float VoiceVolume(int voice) => _voices.GetValueOrDefault(voice)?.Volume ?? 0f;

    /// <summary>Seconds into the voice's clip.</summary>
    public float VoiceTime(int voice) => _voices.GetValueOrDefault(voice)?.Time ?? 0f;

    public void Update(float realDelta)
    {
        if (realDelta <= 0f || float.IsNaN(realDelta))
        {
            return;
        }

        for (var i = _activeSounds.Count - 1; i >= 0; i--)
        {
            var (name, remaining) = _activeSounds[i];
            remaining -= realDelta;
            if (remaining <= 0f)
            {
                _activeSounds.RemoveAt(i);
            }
            else
            {
                _activeSounds[i] = (name, remaining);
            }
        }

        UpdateVoices(realDelta);
        if (Music == null || IsMusicPaused)
        {
            return;
        }

        MusicTime += realDelta;
        if (Music.Length <= 0f)
        {
            return;
        }

        if (MusicLooping)
        {
            MusicTime %= Music.Length;
        }
        else if (MusicTime >= Music.Length)
        {
            Music = null;
            MusicTime = 0f;
        }
    }

    private void UpdateVoices(float realDelta)
    {
        List<int>? ended = null;
        foreach (var (id, v) in _voices)
        {
            v.Time += realDelta;
            if (v.Clip.Length <= 0f || (!v.Loop && v.Time >= v.Clip.Length))
            {
                (ended ??= new List<int>()).Add(id);
            }
            else if (v.Loop)
            {
                v.Time %= v.Clip.Length;
            }
        }

        if (ended != null)
        {
            foreach (var id in ended)
            {
                _voices.Remove(id);
            }
        }
    }

    private void Record(AudioRequest request) => Keep(_requests, request);

    // The older half goes when the history is full, so the lists are trimmed seldom and never reallocated.
    private void Keep<T>(List<T> history, T item)
    {
        var limit = Math.Max(2, HistoryLimit);
        if (history.Count >= limit)
        {
            history.RemoveRange(0, history.Count / 2);
        }
        else if (history.Count == history.Capacity && limit <= 1 << 16)
        {
            // Room for the whole history at once: doubling up to the limit left garbage long into a run.
            history.Capacity = limit;
        }

        history.Add(item);
    }

    private sealed class Voice(AudioClip clip, float volume, bool loop)
    {
        public AudioClip Clip { get; } = clip;

        public float Volume { get; set; } = volume;

        public bool Loop { get; } = loop;

        public float Time { get; set; }
    }
}
