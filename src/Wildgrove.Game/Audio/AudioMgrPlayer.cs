using Wildgrove.Engine.Animation;
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Game.Audio;

/// <summary>
/// Sounds bound to showing an object and to animation clips. Clip events reach the components of the animator's
/// own object, so a player that listens to clips sits on its animator's object.
/// </summary>
public sealed class AudioMgrPlayer : Component, IAnimationEventReceiver
{
    public const string TriggerFunctionName = "onAnimatorTriggerPlay";

    public OnEnablePlayData OnEnablePlayDatas = new();
    public AnimatorPlayData AnimatorPlayDatas = new();

    /// <summary>Set by the first enabling; from then on every enabling plays.</summary>
    public bool IsUsingOnEnable;

    /// <summary>Animation-clip name to sound name.</summary>
    public Dictionary<string, string> AnimatorPlaySoundData = new(StringComparer.Ordinal);

#pragma warning disable IDE1006 // The clip events call it by this name.
    public void onAnimatorTriggerPlay()
#pragma warning restore IDE1006
    {
        var animator = AnimatorPlayDatas.Animator_Target;
        var controller = animator?.Controller;
        // Our animator switches states at once, so there is never a next state to look at.
        if (controller == null || !controller.TryGetClip(animator!.CurrentStateHash, out var clip))
        {
            return;
        }

        if (AnimatorPlaySoundData.TryGetValue(clip.Name, out var sound))
        {
            AudioMgr.Inst?.ForcePlaySound(sound);
        }
    }

    public void OnAnimationEvent(AnimationEvent animationEvent)
    {
        if (animationEvent.FunctionName == TriggerFunctionName)
        {
            onAnimatorTriggerPlay();
        }
    }

    protected override Component CloneFor(SceneObject owner)
    {
        var copy = (AudioMgrPlayer)base.CloneFor(owner);
        copy.AnimatorPlaySoundData = new Dictionary<string, string>(StringComparer.Ordinal);
        copy.IsUsingOnEnable = false;
        return copy;
    }

    protected override void Awake()
    {
        var data = AnimatorPlayDatas;
        var controller = data.Animator_Target?.Controller;
        if (!data.NeedUse || data.Animator_Target == null)
        {
            return;
        }

        foreach (var detail in data.AnimatorPlayDetailDatas)
        {
            if (controller != null)
            {
                foreach (var clip in controller.Clips)
                {
                    if (clip.Name == detail.AnimationName)
                    {
                        clip.AddEvent(new AnimationEvent(0f, TriggerFunctionName));
                    }
                }
            }

            // A name mapped twice keeps its first sound.
            if (!AnimatorPlaySoundData.TryAdd(detail.AnimationName, detail.SoundName))
            {
                Log.Warning($"AudioMgrPlayer on {Name}: the animation {detail.AnimationName} already plays {AnimatorPlaySoundData[detail.AnimationName]}");
            }
        }
    }

    protected override void OnEnable()
    {
        var data = OnEnablePlayDatas;
        if (!data.NeedUse || !data.IsOnEnablePlay)
        {
            return;
        }

        if (data.FirstOnEnable_DontPlay && !IsUsingOnEnable)
        {
            IsUsingOnEnable = true;
            return;
        }

        IsUsingOnEnable = true;
        AudioMgr.Inst?.ForcePlaySound(data.SoundName);
    }
}
