namespace Wildgrove.Engine.Tweens;

/// <summary>Something with an opacity of its own, 0 to 1 (a fade group).</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
