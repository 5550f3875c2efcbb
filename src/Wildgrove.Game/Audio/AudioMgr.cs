using Wildgrove.Engine.Audio;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Timing;
using Wildgrove.Engine.Tweens;

namespace Wildgrove.Game.Audio;

/// <summary>
/// The game's own mixer front end: pooled one-shot sounds with repeat suppression and delays, and music that
/// cross-fades on a source of its own. Times are seconds of real time, so a paused game still hears its sounds out.
/// </summary>
public sealed class AudioMgr : Component
{
    public const float MusicFadeSeconds = .5f;
    public const string MasterVolumeParameter = "MasterVolume";
    public const string MusicVolumeParameter = "MusicVolume";
    public const string SoundVolumeParameter = "SoundVolume";

    public static AudioMgr? Inst { get; private set; }

    public AudioSource? AudioSource_Music;
    public AudioMixer? AudioMixer_All;
    public AudioSource? mClick;

    /// <summary>Sound names under repeat suppression now.</summary>
    public List<string> RreventRepeatAudioName = new();

    /// <summary>Delayed plays still to come.</summary>
    public List<TimerHandle> Tween_DelayPlaySound = new();

    public Tween? Tween_FadeInAudioClip;
    public Tween? Tween_FadeOutAudioClip;

    // Values to try the mixer out with while authoring the scene; the game never reads them.
    public string Test_BGMName = string.Empty;
    public string Test_SoundName = string.Empty;
    public float Test_PlaySoundDelay;
    public float Test_AllAudioVolume;
    public float Test_MusicVolume;
    public float Test_SoundVolume;

    private SceneWorld? _listening;

    /// <summary>Cross-fades to the music of that name; the music that plays already goes on.</summary>
    public void PlayMusic(string name)
    {
        if (AudioSource_Music == null || GetAudioClipName(AudioSource_Music) == name)
        {
            return;
        }

        FadePlayAudioClip(AudioSource_Music, AudioMgrData.Inst?.GetClip(name), MusicFadeSeconds);
    }

    public void PlaySound(string name) => AudioMgrPool.Inst?.GetSound()?.Play(Clip(name));

    public void ForcePlaySound(string name) => AudioMgrPool.Inst?.GetSound()?.ForcePlay(Clip(name));

    /// <summary>Plays the sound unless the name is still held from a play less than <paramref name="preventRepeatTime"/> seconds ago.</summary>
    public void PlaySound(string name, float preventRepeatTime) => PlayOnce(name, preventRepeatTime, forced: false);

    public void ForcePlaySound(string name, float preventRepeatTime) => PlayOnce(name, preventRepeatTime, forced: true);

    public void DelayPlaySound(string name, float delay) => Delay(delay, () => PlaySound(name));

    public void DelayPlaySound(string name, float delay, float preventRepeatTime) => Delay(delay, () => PlaySound(name, preventRepeatTime));

    public void StopMusic()
    {
        Tween_FadeInAudioClip?.Kill();
        Tween_FadeOutAudioClip?.Kill();
        Tween_FadeInAudioClip = null;
        Tween_FadeOutAudioClip = null;
        if (AudioSource_Music != null)
        {
            AudioSource_Music.Stop();
            // Cleared, so that asking for the same music again starts it.
            AudioSource_Music.Clip = null;
        }
    }

    /// <summary>Drops every delayed play still to come: those sounds never play.</summary>
    public void StopAllDelayPlaySound()
    {
        foreach (var timer in Tween_DelayPlaySound)
        {
            Host.Timers.Cancel(timer);
        }

        Tween_DelayPlaySound.Clear();
    }

    public void SetAllAudioVolume(float volume) => AudioMixer_All?.SetFloat(MasterVolumeParameter, volume);

    public void SetMusicVolume(float volume) => AudioMixer_All?.SetFloat(MusicVolumeParameter, volume);

    public void SetSoundVolume(float volume) => AudioMixer_All?.SetFloat(SoundVolumeParameter, volume);

    public void PlayAudioClip(AudioSource source, AudioClip? clip)
    {
        source.Clip = clip;
        source.Play();
    }

    /// <summary>
    /// Fades what the source plays down to silence over <paramref name="duration"/>, then plays the clip and fades it
    /// up to full. A fade still running is dropped where it stands, so fades never stack.
    /// </summary>
    public void FadePlayAudioClip(AudioSource source, AudioClip? clip, float duration)
    {
        Tween_FadeInAudioClip?.Kill();
        Tween_FadeOutAudioClip?.Kill();
        Tween_FadeInAudioClip = null;
        Tween_FadeOutAudioClip = Host.Tweens.To(() => source.Volume, v => source.Volume = v, 0f, duration)
            .Unscaled()
            .OnComplete(() =>
            {
                Tween_FadeOutAudioClip = null;
                PlayAudioClip(source, clip);
                Tween_FadeInAudioClip = Host.Tweens.To(() => source.Volume, v => source.Volume = v, 1f, duration)
                    .Unscaled()
                    .OnComplete(() => Tween_FadeInAudioClip = null);
            });
    }

    public string GetAudioClipName(AudioSource? source) => source?.Clip?.Name ?? string.Empty;

    protected override Component CloneFor(SceneObject owner)
    {
        var copy = (AudioMgr)base.CloneFor(owner);
        copy.RreventRepeatAudioName = new List<string>();
        copy.Tween_DelayPlaySound = new List<TimerHandle>();
        copy.Tween_FadeInAudioClip = null;
        copy.Tween_FadeOutAudioClip = null;
        copy._listening = null;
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
        SceneObject.SurvivesSceneLoad = true;
        _listening = SceneObject.World;
        _listening.ActiveSceneChanged += OnActiveSceneChanged;
    }

    protected override void OnDestroy()
    {
        if (_listening != null)
        {
            _listening.ActiveSceneChanged -= OnActiveSceneChanged;
            _listening = null;
        }

        Tween_FadeInAudioClip?.Kill();
        Tween_FadeOutAudioClip?.Kill();
        if (Inst == this)
        {
            Inst = null;
        }
    }

    private static AudioClip? Clip(string name) => AudioMgrData.Inst?.GetClip(name);

    private void OnActiveSceneChanged(int previous, int next)
    {
        StopAllDelayPlaySound();
        AudioMgrPool.Inst?.StopAllSound();
    }

    private void PlayOnce(string name, float preventRepeatTime, bool forced)
    {
        if (RreventRepeatAudioName.Contains(name))
        {
            return;
        }

        RreventRepeatAudioName.Add(name);
        if (forced)
        {
            ForcePlaySound(name);
        }
        else
        {
            PlaySound(name);
        }

        Host.Timers.AttachTimer(this, preventRepeatTime, () => RreventRepeatAudioName.Remove(name), useRealTime: true);
    }

    private void Delay(float delay, Action play)
    {
        TimerHandle? timer = null;
        timer = Host.Timers.AttachTimer(this, delay, () =>
        {
            Tween_DelayPlaySound.Remove(timer!);
            play();
        }, useRealTime: true);
        Tween_DelayPlaySound.Add(timer);
    }
}
