using Wildgrove.Engine.Scene;

namespace Wildgrove.Game.Audio;

/// <summary>The sound players of <see cref="AudioMgr"/>: an idle one is reused, a new one is made only when all are busy.</summary>
public sealed class AudioMgrPool : Component
{
    public static AudioMgrPool? Inst { get; private set; }

    /// <summary>The template of one player: an object with an audio source and an <see cref="Item_AudioMgr_Sound"/>.</summary>
    public SceneObject? Prefab_Sound;

    public List<Item_AudioMgr_Sound> List_Sound = new();

    public Item_AudioMgr_Sound? GetSound()
    {
        foreach (var sound in List_Sound)
        {
            if (sound.CanUse)
            {
                return sound;
            }
        }

        if (Prefab_Sound == null)
        {
            return null;
        }

        var made = SceneObject.Instantiate(Prefab_Sound, Transform);
        // The template waits inactive under the pool; its copies play.
        made.SetActive(true);
        var item = made.GetComponent<Item_AudioMgr_Sound>();
        if (item == null)
        {
            return null;
        }

        item.Init();
        List_Sound.Add(item);
        return item;
    }

    /// <summary>Stops every busy player that may be cut; forced sounds finish.</summary>
    public void StopAllSound()
    {
        foreach (var sound in List_Sound)
        {
            if (!sound.CanUse)
            {
                sound.Stop();
            }
        }
    }

    protected override Component CloneFor(SceneObject owner)
    {
        var copy = (AudioMgrPool)base.CloneFor(owner);
        copy.List_Sound = new List<Item_AudioMgr_Sound>();
        return copy;
    }

    protected override void Awake()
    {
        if (Inst != null && Inst != this && !Inst.IsDestroyed && Inst.SceneObject.World == SceneObject.World)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }

        Inst = this;
    }

    protected override void OnDestroy()
    {
        if (Inst == this)
        {
            Inst = null;
        }
    }
}
