/*
 * Plays one clip at a time and tells the pool through CanUse when it is free. Play and ForcePlay
 * differ only in the CanForcedStop value they set before PlayAudio, which marks the player busy,
 * starts the source and schedules Init for the clip's end. Init, reached by that timer or at once
 * through StopAudio, frees the player and empties its source.
 */
using Wildgrove.Engine.Audio;
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Timing;

namespace Wildgrove.Game.Audio;

/// <summary>One pooled sound player: busy from the moment it plays until its clip has run out or it is stopped.</summary>
public sealed class Item_AudioMgr_Sound : Component
{
    public AudioSource? mMyAudio;

    /// <summary>True while idle.</summary>
    public bool CanUse = true;

    /// <summary>True when a general stop may cut the sound; forced sounds play on.</summary>
    public bool CanForcedStop;

    /// <summary>
    /// Pending calls by method name, at most one for each name.
    /// </summary>
    private Dictionary<string, TimerHandle> _invokes = new(StringComparer.Ordinal);

    private AudioSource? MyAudio => mMyAudio ??= GetComponent<AudioSource>();

    public void Play(AudioClip? clip)
    {
        CanForcedStop = true;
        PlayAudio(clip);
    }

    public void ForcePlay(AudioClip? clip)
    {
        CanForcedStop = false;
        PlayAudio(clip);
    }

    public void Stop()
    {
        if (CanForcedStop)
        {
            StopAudio();
        }
    }

    public void ForceStop() => StopAudio();

    public void Init()
    {
        CanUse = true;
        ClearAudio(MyAudio);
    }

    public void PlayAudio(AudioClip? clip)
    {
        // A missing clip leaves the player as idle or busy as it was and schedules nothing.
        if (clip == null)
        {
            return;
        }

        CanUse = false;
        var source = MyAudio;
        if (source != null)
        {
            source.Clip = clip;
            source.Play();
        }

        // Replaces the end timer of a sound still playing: a 2 s clip started at 0 and followed by
        // a 5 s clip at 1 frees the player at 6, not at 2.
        ReInvoke(nameof(Init), clip.Length);
    }

    public void StopAudio()
    {
        CancelInvoke(nameof(Init));
        MyAudio?.Stop();
        Init();
    }

    /// <summary>Calls the named method after <paramref name="delay"/> seconds of real time, dropping a call of it still pending.</summary>
    public void ReInvoke(string methodName, float delay)
    {
        Action? method = methodName switch
        {
            nameof(Init) => Init,
            nameof(Stop) => Stop,
            nameof(ForceStop) => ForceStop,
            nameof(StopAudio) => StopAudio,
            _ => null,
        };
        if (method == null)
        {
            Log.Warning($"Item_AudioMgr_Sound: no method {methodName} to call");
            return;
        }

        CancelInvoke(methodName);
        _invokes[methodName] = Host.Timers.AttachTimer(this, delay, () =>
        {
            // Removed before the call, so that a method scheduling itself again keeps its new
            // entry.
            _invokes.Remove(methodName);
            method();
        }, useRealTime: true);
    }

    public void ClearAudio(AudioSource? source)
    {
        if (source != null)
        {
            source.Clip = null;
        }
    }

    protected override Component CloneFor(SceneObject owner)
    {
        var copy = (Item_AudioMgr_Sound)base.CloneFor(owner);
        // A copy needs its own table, or cancelling on one player could drop the other's timer.
        copy._invokes = new Dictionary<string, TimerHandle>(StringComparer.Ordinal);
        return copy;
    }

    private void CancelInvoke(string methodName)
    {
        if (_invokes.Remove(methodName, out var pending))
        {
            Host.Timers.Cancel(pending);
        }
    }
}
