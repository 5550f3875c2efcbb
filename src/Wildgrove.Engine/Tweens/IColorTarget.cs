using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Tweens;

/// <summary>Something with a tint that colour tweens can change (an image, a text, a material).</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
