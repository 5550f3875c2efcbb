namespace Wildgrove.Engine.Tweens;

/// <summary>Something drawn partly filled, 0 to 1 (a bar, a radial dial).</summary>
public interface IFillTarget
{
    float FillAmount { get; set; }
}
