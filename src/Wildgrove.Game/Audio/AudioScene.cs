/*
 * Turns sound recipes into clips and puts the audio objects into a scene world. Build gives the
 * world its own clip library, filled by ClipsOf, then calls BuildMixer only if that world has no
 * live AudioMgr. ClipsOf keeps its lists in a static dictionary, so worlds built from the same
 * folder share the clip objects.
 */
using Wildgrove.Engine.Audio;
using Wildgrove.Engine.Audio.Synthesis;
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Storage;

namespace Wildgrove.Game.Audio;

/// <summary>
/// Lays out the audio objects of a scene: the clip library (every clip our synthesiser makes from content/audio),
/// and, once for the application, <see cref="AudioMgr"/> with its mixer, music source and sound pool.
/// </summary>
public static class AudioScene
{
    public const string MusicGroup = "Music";
    public const string SoundGroup = "Sound";

    /// <summary>
    /// Keyed by full path with ordinal comparison, so paths differing only in case get separate
    /// entries.
    /// </summary>
    private static readonly Dictionary<string, List<AudioClip>> _clipsByFolder = new(StringComparer.Ordinal);

    /// <summary>The clips of the recipes in <paramref name="folder"/> (content/audio when none), read once per folder.</summary>
    public static IReadOnlyList<AudioClip> ClipsOf(string? folder = null)
    {
        // Made absolute first, so that a relative and an absolute spelling of one folder share an
        // entry.
        folder = Path.GetFullPath(folder ?? ContentFolder.PathOf("audio"));
        if (_clipsByFolder.TryGetValue(folder, out var known))
        {
            return known;
        }

        var clips = new List<AudioClip>();
        try
        {
            var library = SoundLibrary.LoadFolder(folder);
            foreach (var name in library.Names)
            {
                clips.Add(new AudioClip(name, library.GetRecipe(name)!.Length));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or RecipeException)
        {
            Log.Warning($"Audio: the sound recipes in {folder} could not be read ({e.Message}); the clip library is empty");
        }

        // Stored after a failed read too: later calls get that same list, and the folder is not
        // tried again while the process runs.
        _clipsByFolder[folder] = clips;
        return clips;
    }

    public static void Build(SceneWorld world, string? folder = null)
    {
        var data = new SceneObject("AudioMgrData", world).AddComponent<AudioMgrData>();
        // Copied into the component's own list, so changes there do not reach the cached one.
        data.mList_Clip.AddRange(ClipsOf(folder));
        // An AudioMgr living in another world does not count; this world still gets its own.
        if (AudioMgr.Inst == null || AudioMgr.Inst.IsDestroyed || AudioMgr.Inst.SceneObject.World != world)
        {
            BuildMixer(world);
        }
    }

    private static void BuildMixer(SceneWorld world)
    {
        var mixer = new AudioMixer("AudioMixer_All");
        var music = mixer.AddGroup(MusicGroup);
        var sound = mixer.AddGroup(SoundGroup);
        // Exposed under AudioMgr's own constants, so the names used there and here cannot drift
        // apart.
        mixer.ExposeVolume(AudioMgr.MasterVolumeParameter, mixer.Master);
        mixer.ExposeVolume(AudioMgr.MusicVolumeParameter, music);
        mixer.ExposeVolume(AudioMgr.SoundVolumeParameter, sound);

        var root = new SceneObject("AudioMgr", world);
        var musicSource = new SceneObject("Music", root.Transform).AddComponent<AudioSource>();
        musicSource.Loop = true;
        musicSource.OutputAudioMixerGroup = music;

        var poolObject = new SceneObject("AudioMgrPool", root.Transform);
        var prefab = new SceneObject("Prefab_Sound", poolObject.Transform);
        var prefabSource = prefab.AddComponent<AudioSource>();
        prefabSource.OutputAudioMixerGroup = sound;
        prefab.AddComponent<Item_AudioMgr_Sound>().mMyAudio = prefabSource;
        prefab.SetActive(false);
        poolObject.AddComponent<AudioMgrPool>().Prefab_Sound = prefab;

        var mgr = root.AddComponent<AudioMgr>();
        mgr.AudioSource_Music = musicSource;
        mgr.AudioMixer_All = mixer;
    }
}
