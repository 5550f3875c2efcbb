using Wildgrove.Engine.Audio;
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Game.Audio;

/// <summary>The scene's library of named clips; every caller asks it for a clip by name.</summary>
public sealed class AudioMgrData : Component
{
    public static AudioMgrData? Inst { get; private set; }

    public List<AudioClip> mList_Clip = new();

    // Kept for the scene's authoring; nothing reads them while the game runs.
    public List<string> List_FolderName = new();
    public List<string> List_ClipName = new();
    public string Prefix_Path = string.Empty;
    public bool Ini;

    /// <summary>The first clip of that exact name; none, with an error line, when the library has no such clip.</summary>
    public AudioClip? GetClip(string name)
    {
        foreach (var clip in mList_Clip)
        {
            if (clip != null && string.Equals(clip.Name, name, StringComparison.Ordinal))
            {
                return clip;
            }
        }

        Log.Error("AudioMgrData not found [" + name + "] clip.");
        return null;
    }

    protected override Component CloneFor(SceneObject owner)
    {
        var copy = (AudioMgrData)base.CloneFor(owner);
        copy.mList_Clip = new List<AudioClip>(mList_Clip);
        return copy;
    }

    protected override void Awake() => Inst = this;

    protected override void OnDestroy()
    {
        if (Inst == this)
        {
            Inst = null;
        }
    }
}
