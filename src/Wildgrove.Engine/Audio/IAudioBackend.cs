namespace Wildgrove.Engine.Audio;

/// <summary>
/// The device side of the sound manager: one music channel and any number of one-shot sounds.
/// Volumes are 0 to 1 and already combine the player's switches; the sound volume also applies to
/// sounds that are still playing.
/// </summary>
public interface IAudioBackend
{
    /// <summary>True while music is playing and not paused.</summary>
    bool IsMusicPlaying { get; }

    int PlayingSoundCount { get; }

    /// <summary>The clip of that name, loaded on first use; none when no such clip exists.</summary>
    AudioClip? LoadClip(string name);

    /// <summary>Starts the clip on the music channel from its beginning, replacing whatever played there.</summary>
    void PlayMusic(AudioClip clip, bool loop, float volume);

    void StopMusic();

    void PauseMusic();

    void ResumeMusic();

    void SetMusicVolume(float volume);

    void PlaySound(AudioClip clip, float volume);

    void SetSoundVolume(float volume);

    void StopAllSounds();

    bool IsSoundPlaying(string clipName);

    /// <summary>
    /// Starts the clip on a voice of its own that can be stopped and turned up or down while it plays (an audio
    /// source); the handle is above 0, or 0 when the clip cannot play. A voice that does not loop ends with its clip.
    /// </summary>
    int PlayVoice(AudioClip clip, float volume, bool loop);

    void StopVoice(int voice);

    void SetVoiceVolume(int voice, float volume);

    /// <summary>False for a voice that ended, was stopped, or was never handed out.</summary>
    bool IsVoicePlaying(int voice);

    /// <summary>Called once a frame with real time, for streaming and for ending finished sounds.</summary>
    void Update(float realDelta);
}
