using Raylib_cs;
using Wildgrove.Desktop.Content;

namespace Wildgrove.Desktop.Rendering;

/// <summary>A picture on the GPU with its nine-slice border.</summary>
/// <remarks><paramref name="FlipY"/>: a render target, stored bottom row first.</remarks>
public sealed record SpriteTexture(string Name, Texture2D Texture, SliceBorder Border, bool FlipY = false)
{
    public float Aspect => Texture.Height == 0 ? 1f : Texture.Width / (float)Texture.Height;
}
