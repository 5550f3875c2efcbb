namespace Wildgrove.Desktop.Content;

/// <summary>Nine-slice borders of a picture, in its pixels; all zero for a picture that only stretches.</summary>
public readonly record struct SliceBorder(int Left, int Bottom, int Right, int Top)
{
    public static SliceBorder All(int pixels) => new(pixels, pixels, pixels, pixels);

    public bool IsEmpty => Left == 0 && Bottom == 0 && Right == 0 && Top == 0;
}
