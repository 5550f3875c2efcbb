using Wildgrove.Engine.Audio;
using Wildgrove.Engine.Hosting;

namespace Wildgrove.Game.Audio;

/// <summary>
/// Gameplay and interface sounds: the clip of the name from the scene's <see cref="AudioMgrData"/>, handed to the
/// host's sound manager. Without a clip library in the scene (rules run on their own) the sound manager finds the
/// clip itself.
/// </summary>
public static class GameAudio
{
    public static AudioClip? Clip(string name)
    {
        var data = AudioMgrData.Inst;
        if (data != null && !data.IsDestroyed && data.SceneObject.World.Host == GameHost.Current)
        {
            return data.GetClip(name);
        }

        return GameHost.Current.Audio.GetClip(name);
    }

    public static void PlaySound(string name) => GameHost.Current.Audio.PlaySound(Clip(name));

    /// <summary>Plays the music, replacing the music that plays; asking for the music already playing changes nothing.</summary>
    public static void PlayMusic(string name) => GameHost.Current.Audio.PlayMusic(Clip(name));
}
