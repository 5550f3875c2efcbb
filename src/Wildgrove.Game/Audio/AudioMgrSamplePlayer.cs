using Wildgrove.Engine.Scene;

namespace Wildgrove.Game.Audio;

/// <summary>A sound fired from an event wired up in the scene, held back for a while after each play when asked to.</summary>
public sealed class AudioMgrSamplePlayer : Component
{
    /// <summary>Seconds during which the same sound is not played again; 0 plays every time.</summary>
    public float PreventRepeatTime;

    public void ForcePlaySound(string soundName)
    {
        if (PreventRepeatTime != 0f)
        {
            AudioMgr.Inst?.ForcePlaySound(soundName, PreventRepeatTime);
        }
        else
        {
            AudioMgr.Inst?.ForcePlaySound(soundName);
        }
    }
}
