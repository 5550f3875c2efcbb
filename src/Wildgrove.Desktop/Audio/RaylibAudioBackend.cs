/*
 * Plays synthesised clips along three routes: one music stream, short sounds through a small pool
 * of voices per clip, and source voices that callers address by an integer handle. Each route
 * starts at Data, which renders a clip's WAV on first use and caches it. TryOpen creates the
 * backend once the recipes are read and the device is ready. Update must then be called regularly,
 * because it feeds the streams and releases source voices that have ended. Dispose lets go of
 * voices and streams before the clip data they play from, and closes the device last.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Wildgrove.Engine.Audio;
using Wildgrove.Engine.Audio.Synthesis;
using Wildgrove.Engine.Diagnostics;

namespace Wildgrove.Desktop.Audio;

/// <summary>
/// raylib's audio device playing the clips our synthesiser renders: one-shot sounds through a few aliases
/// per clip (so a clip can overlap itself), music as a looping stream over the clip's WAV bytes in memory.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Copies of one clip that may sound at once; a further request restarts the oldest.</summary>
    public const int VoicesPerClip = 4;

    private readonly SoundLibrary _library;
    /// <summary>
    /// Rendered clips by exact name. An entry stays until Dispose, because open streams and aliases
    /// depend on its memory.
    /// </summary>
    private readonly Dictionary<string, ClipData> _clips = new(StringComparer.Ordinal);
    /// <summary>
    /// Pooled sounds started by PlaySound. Finished ones linger until Prune runs, so prune before
    /// relying on the contents.
    /// </summary>
    private readonly List<Voice> _playing = new();
    /// <summary>
    /// Voices started by PlayVoice, by handle. SetSoundVolume and StopAllSounds work on _playing
    /// and leave these alone.
    /// </summary>
    private readonly Dictionary<int, SourceVoice> _sources = new();
    /// <summary>
    /// Raised before each use, so the first handle is 1 and 0 is free to mean that nothing was
    /// started.
    /// </summary>
    private int _lastSource;
    /// <summary>
    /// Holds a live stream only while _musicLoaded is true; test the flag before passing it to
    /// raylib.
    /// </summary>
    private Music _music;
    private bool _musicLoaded;
    private bool _musicPaused;
    private float _soundVolume = 1f;
    private float _musicVolume = 1f;

    private RaylibAudioBackend(SoundLibrary library)
    {
        _library = library;
    }

    public bool IsMusicPlaying => _musicLoaded && !_musicPaused && Raylib.IsMusicStreamPlaying(_music);

    public int PlayingSoundCount
    {
        get
        {
            Prune();
            return _playing.Count;
        }
    }

    /// <summary>
    /// Opens the device and reads the recipes; none (with one log line saying the game runs silent) when there
    /// is no device or the recipes cannot be read.
    /// </summary>
    public static RaylibAudioBackend? TryOpen(string audioFolder, IEnumerable<string>? expectedClips = null)
    {
        SoundLibrary library;
        try
        {
            // A damaged file silences its own clips only; the game goes on with the rest.
            library = SoundLibrary.LoadFolder(audioFolder, damaged: e => Log.Warning($"Audio: {Path.Combine(audioFolder, e.Message)}; the clips of that file stay silent"));
            // Missing clips are only logged here. Later requests for them get null from Data and
            // play nothing.
            var missing = (expectedClips ?? Array.Empty<string>()).Where(c => !library.Contains(c)).ToList();
            if (missing.Count > 0)
            {
                Log.Warning($"Audio: no recipe in {audioFolder} for {string.Join(", ", missing)}; those sounds stay silent");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or RecipeException)
        {
            Log.Warning($"Audio: the sound recipes could not be read ({e.Message}); the game runs silent");
            return null;
        }

        // Must come before the device is opened, since opening it is what makes ALSA print its
        // errors.
        AlsaQuiet.Apply();
        Raylib.InitAudioDevice();
        // InitAudioDevice returns no result, so readiness has to be asked for separately.
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("Audio: no audio device; the game runs silent");
            return null;
        }

        Log.Info($"Audio: device ready, {library.Names.Count()} clips to synthesise");
        return new RaylibAudioBackend(library);
    }

    /// <summary>
    /// The first request for a name renders the whole clip within this call, so loading early moves
    /// that cost away from the first play. An unknown name gives null.
    /// </summary>
    public AudioClip? LoadClip(string name)
    {
        var data = Data(name);
        return data?.Clip;
    }

    public void PlayMusic(AudioClip clip, bool loop, float volume)
    {
        // The old stream has to be unloaded before _music is overwritten, or its handle would be
        // lost. An unknown clip therefore leaves silence, not the previous music.
        StopMusic();
        var data = Data(clip.Name);
        if (data == null)
        {
            return;
        }

        _music = OpenStream(data);
        // Returning with _musicLoaded still false keeps the other music methods away from the
        // invalid stream.
        if (!Raylib.IsMusicValid(_music))
        {
            Log.Warning($"Audio: the music {clip.Name} could not be streamed");
            return;
        }

        // Music is a struct passed to raylib by value, so the flag is set on the field that Update
        // later hands over.
        _music.Looping = loop;
        _musicLoaded = true;
        _musicPaused = false;
        _musicVolume = volume;
        Raylib.SetMusicVolume(_music, volume);
        Raylib.PlayMusicStream(_music);
        Log.Info($"Audio: music {clip.Name}{(loop ? " (looping)" : string.Empty)}");
    }

    public void StopMusic()
    {
        if (!_musicLoaded)
        {
            return;
        }

        Raylib.StopMusicStream(_music);
        Raylib.UnloadMusicStream(_music);
        _musicLoaded = false;
        _musicPaused = false;
    }

    public void PauseMusic()
    {
        if (_musicLoaded && !_musicPaused)
        {
            Raylib.PauseMusicStream(_music);
            _musicPaused = true;
        }
    }

    public void ResumeMusic()
    {
        if (_musicLoaded && _musicPaused)
        {
            Raylib.ResumeMusicStream(_music);
            _musicPaused = false;
        }
    }

    public void SetMusicVolume(float volume)
    {
        _musicVolume = volume;
        if (_musicLoaded)
        {
            Raylib.SetMusicVolume(_music, volume);
        }
    }

    public void PlaySound(AudioClip clip, float volume)
    {
        var data = Data(clip.Name);
        if (data == null)
        {
            return;
        }

        Prune();
        var sound = data.NextVoice();
        // When all voices are busy, NextVoice returns one that is still sounding, so it is stopped
        // before it starts again.
        Raylib.StopSound(sound);

        // The sound keeps its share of the global volume, so a later volume change reaches it too.
        var share = _soundVolume > 0f ? volume / _soundVolume : 1f;
        // A voice taken while still sounding has an entry from its earlier play. Matching on the
        // stream buffer finds it, which keeps one entry per voice and stops the old share from
        // being applied to the new sound.
        _playing.RemoveAll(v => v.Sound.Stream.Buffer == sound.Stream.Buffer);
        _playing.Add(new Voice(clip.Name, sound, share));
        Raylib.SetSoundVolume(sound, volume);
        Raylib.PlaySound(sound);
    }

    public void SetSoundVolume(float volume)
    {
        _soundVolume = volume;
        Prune();
        foreach (var v in _playing)
        {
            // A sound started at 0.4 under a global volume of 0.8 has share 0.5, so a change to
            // 0.6 sets it to 0.3. One started under a global volume of 0 has share 1 and takes the
            // new volume in full.
            Raylib.SetSoundVolume(v.Sound, Math.Clamp(v.Share * volume, 0f, 1f));
        }
    }

    public void StopAllSounds()
    {
        foreach (var v in _playing)
        {
            Raylib.StopSound(v.Sound);
        }

        _playing.Clear();
    }

    public bool IsSoundPlaying(string clipName)
    {
        Prune();
        return _playing.Exists(v => v.Name == clipName);
    }

    /// <summary>
    /// Starts a voice outside the clip's pool and returns its handle, or 0 when the clip is unknown
    /// or cannot be streamed.
    /// </summary>
    public int PlayVoice(AudioClip clip, float volume, bool loop)
    {
        var data = Data(clip.Name);
        if (data == null)
        {
            return 0;
        }

        SourceVoice voice;
        if (loop)
        {
            // A looping source streams like the music does, so its loop joins where the clip was made to join.
            var music = OpenStream(data);
            if (!Raylib.IsMusicValid(music))
            {
                Log.Warning($"Audio: the clip {clip.Name} could not be streamed");
                return 0;
            }

            music.Looping = true;
            Raylib.SetMusicVolume(music, volume);
            Raylib.PlayMusicStream(music);
            voice = new SourceVoice(default, music, true);
        }
        else
        {
            // An alias shares the base sound's samples but has its own volume and position, so
            // this source can be changed or stopped without touching other plays of the clip.
            var sound = Raylib.LoadSoundAlias(data.BaseSound());
            Raylib.SetSoundVolume(sound, volume);
            Raylib.PlaySound(sound);
            voice = new SourceVoice(sound, default, false);
        }

        _lastSource++;
        _sources[_lastSource] = voice;
        return _lastSource;
    }

    public void StopVoice(int voice)
    {
        // Removing the handle first makes a second stop, or a stop of handle 0, do nothing instead
        // of unloading twice.
        if (_sources.Remove(voice, out var v))
        {
            v.Unload();
        }
    }

    public void SetVoiceVolume(int voice, float volume)
    {
        if (!_sources.TryGetValue(voice, out var v))
        {
            return;
        }

        // Streams says which of the two fields is in use; the other holds only its default value.
        if (v.Streams)
        {
            Raylib.SetMusicVolume(v.Music, volume);
        }
        else
        {
            Raylib.SetSoundVolume(v.Sound, volume);
        }
    }

    public bool IsVoicePlaying(int voice) => _sources.TryGetValue(voice, out var v) && v.IsPlaying();

    public void Update(float realDelta)
    {
        if (_musicLoaded)
        {
            // raylib refills a stream's buffers only in this call, so music falters if updates
            // come too far apart.
            Raylib.UpdateMusicStream(_music);
        }

        // Ended handles are collected and stopped after the loop, so the dictionary is not changed
        // while it is walked. The list is made only when a voice has ended.
        List<int>? ended = null;
        foreach (var (id, v) in _sources)
        {
            if (v.Streams)
            {
                Raylib.UpdateMusicStream(v.Music);
            }
            else if (!v.IsPlaying())
            {
                (ended ??= new List<int>()).Add(id);
            }
        }

        if (ended != null)
        {
            foreach (var id in ended)
            {
                StopVoice(id);
            }
        }

        Prune();
    }

    public void Dispose()
    {
        StopMusic();
        StopAllSounds();
        foreach (var v in _sources.Values)
        {
            v.Unload();
        }

        _sources.Clear();
        // Clips go after the voices: streams read their pinned bytes, and source aliases share
        // their base sounds' samples.
        foreach (var data in _clips.Values)
        {
            data.Dispose();
        }

        _clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private static Music OpenStream(ClipData data)
    {
        unsafe
        {
            fixed (byte* type = ".wav\0"u8)
            {
                // The type string needs to stay fixed only for this call, and its explicit zero
                // ends it for native code. The WAV bytes are read later too, so they rely on the
                // clip's own pin.
                return Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)data.Pinned.AddrOfPinnedObject(), data.Wav.Length);
            }
        }
    }

    private void Prune() => _playing.RemoveAll(v => !Raylib.IsSoundPlaying(v.Sound));

    /// <summary>
    /// Returns the cached clip or renders it. Null means no recipe or no samples; that outcome is
    /// not cached, so the next request tries again.
    /// </summary>
    private ClipData? Data(string name)
    {
        if (_clips.TryGetValue(name, out var known))
        {
            return known;
        }

        if (!_library.Contains(name))
        {
            return null;
        }

        var samples = _library.GetSamples(name);
        if (samples == null)
        {
            return null;
        }

        // The length in seconds is samples over rate: 22,050 samples at a rate of 44,100 would
        // give 0.5.
        var data = new ClipData(name, WavEncoder.Encode(samples, _library.SampleRate), samples.Length / (float)_library.SampleRate);
        _clips[name] = data;
        return data;
    }

    private readonly record struct Voice(string Name, Sound Sound, float Share);

    /// <summary>An audio source's voice: a sound alias of its own, or a stream when it loops.</summary>
    private readonly record struct SourceVoice(Sound Sound, Music Music, bool Streams)
    {
        public bool IsPlaying() => Streams ? Raylib.IsMusicStreamPlaying(Music) : Raylib.IsSoundPlaying(Sound);

        public void Unload()
        {
            if (Streams)
            {
                Raylib.StopMusicStream(Music);
                Raylib.UnloadMusicStream(Music);
            }
            else
            {
                Raylib.StopSound(Sound);
                Raylib.UnloadSoundAlias(Sound);
            }
        }
    }

    /// <summary>A clip's WAV bytes (pinned: music streams read them while playing) and its sound voices, made on first play.</summary>
    private sealed class ClipData : IDisposable
    {
        /// <summary>
        /// Index 0 is the base sound that owns the samples; later entries are aliases of it.
        /// </summary>
        private readonly List<Sound> _voices = new();
        private Wave _wave;
        private bool _waveLoaded;
        /// <summary>
        /// The voice to take over next when the pool is full and all of it is sounding.
        /// </summary>
        private int _next;

        public ClipData(string name, byte[] wav, float length)
        {
            Wav = wav;
            // Pinning stops the garbage collector from moving the array while native code holds
            // its address. Dispose must free the handle.
            Pinned = GCHandle.Alloc(wav, GCHandleType.Pinned);
            Clip = new AudioClip(name, length);
        }

        public AudioClip Clip { get; }

        public byte[] Wav { get; }

        public GCHandle Pinned { get; }

        /// <summary>The clip's own sound, that aliases share; made on first use.</summary>
        public Sound BaseSound()
        {
            if (!_waveLoaded)
            {
                _wave = Raylib.LoadWaveFromMemory(".wav", Wav);
                _waveLoaded = true;
            }

            if (_voices.Count == 0)
            {
                _voices.Add(Raylib.LoadSoundFromWave(_wave));
            }

            return _voices[0];
        }

        public Sound NextVoice()
        {
            // Makes sure the pool holds the base sound, which the aliases below are made from.
            BaseSound();

            foreach (var idle in _voices)
            {
                if (!Raylib.IsSoundPlaying(idle))
                {
                    return idle;
                }
            }

            if (_voices.Count < VoicesPerClip)
            {
                var sound = _voices.Count == 0 ? Raylib.LoadSoundFromWave(_wave) : Raylib.LoadSoundAlias(_voices[0]);
                _voices.Add(sound);
                return sound;
            }

            // Busy voices are taken over in turn: 0, 1, 2, 3, then 0 again.
            var voice = _voices[_next];
            _next = (_next + 1) % _voices.Count;
            return voice;
        }

        public void Dispose()
        {
            // Runs backwards so that the aliases are released before the base sound whose samples
            // they share.
            for (var i = _voices.Count - 1; i >= 0; i--)
            {
                if (i == 0)
                {
                    Raylib.UnloadSound(_voices[0]);
                }
                else
                {
                    Raylib.UnloadSoundAlias(_voices[i]);
                }
            }

            _voices.Clear();
            if (_waveLoaded)
            {
                Raylib.UnloadWave(_wave);
            }

            // Only valid once no stream reads the bytes, which is why the backend unloads its
            // streams first.
            Pinned.Free();
        }
    }
}
