namespace Wildgrove.Desktop.Content;

/// <summary>
/// Turns a rendered picture (RGBA, as read back from the GPU) into a sprite: rows put top first, shrunk by whole
/// blocks of pixels for smooth edges, and ringed by a soft dark outline so it reads on any background.
/// </summary>
public static class AvatarPixels
{
    /// <summary>The outline's colour: the dark brown of the pictures' ink.</summary>
    public static readonly Rgba Ink = Rgba.Hex(0x3b2414, 0.9f);

    /// <summary>
    /// The close-up's backdrop, a sky deep enough that white and grey animals stand out on it, and its rim: a light
    /// ring inside a dark edge, so the round picture reads on the green and red rows alike.
    /// </summary>
    public static readonly Rgba BackdropTop = Rgba.Hex(0x8ccdf0);
    public static readonly Rgba BackdropBottom = Rgba.Hex(0x3f8fcc);
    public static readonly Rgba Rim = Rgba.Hex(0x4a2a12);
    public static readonly Rgba RimLight = Rgba.Hex(0xfff1cf);

    /// <param name="bottomFirst">The rows come bottom first (OpenGL's order).</param>
    /// <param name="round">Sets the picture in a round frame on a backdrop (a close-up, cut off at the edges).</param>
    public static byte[] Finish(byte[] rgba, int size, int factor, bool bottomFirst, float outline, bool round = false)
    {
        var small = Shrink(rgba, size, factor, bottomFirst);
        var outlined = outline > 0f ? Outline(small, size / factor, outline, Ink) : small;
        return round ? Round(outlined, size / factor, outline * 3f) : outlined;
    }

    /// <summary>The picture over a round backdrop, clipped to the circle, inside a rim <paramref name="rim"/> pixels wide.</summary>
    public static byte[] Round(byte[] rgba, int size, float rim)
    {
        var result = new byte[rgba.Length];
        var centre = size / 2f;
        var outer = size / 2f - 0.5f;
        var inner = outer - rim;
        for (var y = 0; y < size; y++)
        {
            var back = Rgba.Lerp(BackdropTop, BackdropBottom, y / (float)(size - 1));
            for (var x = 0; x < size; x++)
            {
                var distance = MathF.Sqrt((x + 0.5f - centre) * (x + 0.5f - centre) + (y + 0.5f - centre) * (y + 0.5f - centre));
                var cover = Math.Clamp(outer - distance + 0.5f, 0f, 1f);
                if (cover <= 0f)
                {
                    continue;
                }

                var i = (y * size + x) * 4;
                var top = rgba[i + 3] / 255f;
                var colour = new Rgba(
                    rgba[i] / 255f * top + back.R * (1f - top),
                    rgba[i + 1] / 255f * top + back.G * (1f - top),
                    rgba[i + 2] / 255f * top + back.B * (1f - top));
                var ring = Rgba.Lerp(Rim, RimLight, Math.Clamp(outer - rim * 0.5f - distance + 0.5f, 0f, 1f));
                colour = Rgba.Lerp(ring, colour, Math.Clamp(inner - distance + 0.5f, 0f, 1f));
                result[i] = ToByte(colour.R * 255f);
                result[i + 1] = ToByte(colour.G * 255f);
                result[i + 2] = ToByte(colour.B * 255f);
                result[i + 3] = ToByte(cover * 255f);
            }
        }

        return result;
    }

    /// <summary>
    /// Each block of <paramref name="factor"/> by <paramref name="factor"/> pixels becomes one, its colour the mean of
    /// the covered pixels (weighted by their alpha, so an edge does not darken towards the empty background).
    /// </summary>
    public static byte[] Shrink(byte[] rgba, int size, int factor, bool bottomFirst)
    {
        if (factor < 1 || size % factor != 0 || rgba.Length != size * size * 4)
        {
            throw new ArgumentException($"a {size} by {size} picture cannot shrink by {factor}");
        }

        var outSize = size / factor;
        var result = new byte[outSize * outSize * 4];
        for (var y = 0; y < outSize; y++)
        {
            for (var x = 0; x < outSize; x++)
            {
                float r = 0f, g = 0f, b = 0f, a = 0f;
                for (var dy = 0; dy < factor; dy++)
                {
                    var row = y * factor + dy;
                    var sourceRow = bottomFirst ? size - 1 - row : row;
                    for (var dx = 0; dx < factor; dx++)
                    {
                        var i = (sourceRow * size + x * factor + dx) * 4;
                        var alpha = rgba[i + 3] / 255f;
                        r += rgba[i] * alpha;
                        g += rgba[i + 1] * alpha;
                        b += rgba[i + 2] * alpha;
                        a += alpha;
                    }
                }

                var o = (y * outSize + x) * 4;
                if (a > 0f)
                {
                    result[o] = ToByte(r / a);
                    result[o + 1] = ToByte(g / a);
                    result[o + 2] = ToByte(b / a);
                    result[o + 3] = ToByte(a / (factor * factor) * 255f);
                }
            }
        }

        return result;
    }

    /// <summary>Lays the picture over a ring of <paramref name="colour"/> as wide as <paramref name="width"/> pixels around its shape.</summary>
    public static byte[] Outline(byte[] rgba, int size, float width, Rgba colour)
    {
        // The ring's cover at each offset: full within the width, fading over its last pixel.
        var reach = (int)MathF.Ceiling(width);
        var span = reach * 2 + 1;
        var kernel = new float[span * span];
        for (var dy = -reach; dy <= reach; dy++)
        {
            for (var dx = -reach; dx <= reach; dx++)
            {
                kernel[(dy + reach) * span + dx + reach] = Math.Clamp(width + 0.5f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
            }
        }

        var result = new byte[rgba.Length];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var i = (y * size + x) * 4;
                var top = rgba[i + 3] / 255f;
                if (rgba[i + 3] == 255)
                {
                    rgba.AsSpan(i, 4).CopyTo(result.AsSpan(i, 4));
                    continue;
                }

                // The most opaque pixel within reach, weighed by how far it is.
                var ring = 0f;
                for (var dy = Math.Max(-reach, -y); dy <= Math.Min(reach, size - 1 - y); dy++)
                {
                    var row = (y + dy) * size;
                    var weights = (dy + reach) * span + reach;
                    for (var dx = Math.Max(-reach, -x); dx <= Math.Min(reach, size - 1 - x); dx++)
                    {
                        var a = rgba[(row + x + dx) * 4 + 3];
                        if (a != 0)
                        {
                            ring = MathF.Max(ring, a / 255f * kernel[weights + dx]);
                        }
                    }
                }

                var under = ring * colour.A;
                var alpha = top + under * (1f - top);
                if (alpha <= 0f)
                {
                    continue;
                }

                result[i] = ToByte((rgba[i] * top + colour.R * 255f * under * (1f - top)) / alpha);
                result[i + 1] = ToByte((rgba[i + 1] * top + colour.G * 255f * under * (1f - top)) / alpha);
                result[i + 2] = ToByte((rgba[i + 2] * top + colour.B * 255f * under * (1f - top)) / alpha);
                result[i + 3] = ToByte(alpha * 255f);
            }
        }

        return result;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v + 0.5f), 0, 255);
}
