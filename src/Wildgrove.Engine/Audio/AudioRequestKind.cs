/*
 * Tells which music, sound or voice operation an AudioRequest stands for.
 */
namespace Wildgrove.Engine.Audio;

public enum AudioRequestKind
{
    PlayMusic,
    StopMusic,
    PauseMusic,
    ResumeMusic,
    SetMusicVolume,
    PlaySound,
    SetSoundVolume,
    StopAllSounds,
    PlayVoice,
    StopVoice,
    SetVoiceVolume,
}
