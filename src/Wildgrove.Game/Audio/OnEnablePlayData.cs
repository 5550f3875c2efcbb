namespace Wildgrove.Game.Audio;

/// <summary>The sound an <see cref="AudioMgrPlayer"/> plays when its object is shown.</summary>
public sealed class OnEnablePlayData
{
    public string note = string.Empty;
    public bool NeedUse;
    public bool IsOnEnablePlay = true;

    /// <summary>The object's first showing (while the scene is being set up) stays silent.</summary>
    public bool FirstOnEnable_DontPlay = true;

    public string SoundName = string.Empty;
}
