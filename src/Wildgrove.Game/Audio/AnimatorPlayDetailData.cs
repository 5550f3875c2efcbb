namespace Wildgrove.Game.Audio;

/// <summary>One animation clip, by name, and the sound it starts.</summary>
public sealed class AnimatorPlayDetailData
{
    public string note = string.Empty;
    public string AnimationName = string.Empty;
    public string SoundName = string.Empty;
}
