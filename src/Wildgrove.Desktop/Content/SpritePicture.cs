namespace Wildgrove.Desktop.Content;

/// <summary>
/// One picture of the sprite library: RGBA pixels (top row first) and, for panels and buttons, the border
/// in pixels that nine-slice drawing keeps unstretched.
/// </summary>
public sealed record SpritePicture(string Name, int Width, int Height, byte[] Pixels, SliceBorder Border)
{
    public float Aspect => Height == 0 ? 1f : Width / (float)Height;

    public static SpritePicture From(string name, PixelCanvas canvas, SliceBorder border = default) =>
        new(name, canvas.Width, canvas.Height, canvas.ToBytes(), border);
}
