using Wildgrove.Engine.Animation;

namespace Wildgrove.Game.Audio;

/// <summary>The animator whose clips start sounds, and which clip starts which sound.</summary>
public sealed class AnimatorPlayData
{
    public string note = string.Empty;
    public bool NeedUse;
    public Animator? Animator_Target;
    public AnimatorPlayDetailData[] AnimatorPlayDetailDatas = Array.Empty<AnimatorPlayDetailData>();
}
