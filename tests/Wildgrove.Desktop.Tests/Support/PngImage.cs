/*
 * Decodes a screenshot file into RGBA bytes so that tests can compare pixels. Read walks the
 * chunks in file order, takes size and format from IHDR, gathers the IDAT bodies, inflates them
 * together and passes the result to Unfilter. Unfilter undoes each row's prediction from the row
 * decoded before it, so rows must run top to bottom, and widens RGB to RGBA.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Wildgrove.Desktop.Tests.Support;

/// <summary>Just enough of a PNG reader for screenshots: 8-bit RGB or RGBA, not interlaced.</summary>
public sealed class PngImage
{
    private static readonly byte[] _signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Pixels row by row from the top, four bytes each.</summary>
    public byte[] Rgba { get; }

    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        // Rows are packed without padding: in a picture 720 wide, pixel (2, 1) starts at byte (720
        // + 2) * 4 = 2888.
        var i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }

    public static PngImage Read(string path)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(_signature))
        {
            throw new InvalidDataException("Not a PNG file");
        }

        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        var pos = 8;
        while (pos + 8 <= data.Length)
        {
            // A chunk is a big-endian body length, a four-letter type, the body and a four-byte
            // checksum, which is not checked here.
            var length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            var type = Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    var depth = body[8];
                    var colourType = body[9];
                    // Zero channels marks a colour type the row decoding has no layout for, such
                    // as palette or greyscale, and is refused just below.
                    channels = colourType switch { 6 => 4, 2 => 3, _ => 0 };
                    if (depth != 8 || channels == 0 || body[12] != 0)
                    {
                        throw new InvalidDataException($"Unsupported PNG: depth {depth}, colour type {colourType}, interlace {body[12]}");
                    }

                    break;
                case "IDAT":
                    // The IDAT bodies are slices of a single zlib stream, so they are joined
                    // before inflating; one slice alone need not decompress.
                    compressed.Write(body);
                    break;
            }

            if (type == "IEND")
            {
                break;
            }

            // The 12 covers length, type and checksum, which the length field leaves out.
            pos += 12 + length;
        }

        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflater.CopyTo(raw);
        return new PngImage(width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        var stride = width * channels;
        // Each row carries one extra leading byte that names its filter.
        if (raw.Length < (stride + 1) * height)
        {
            throw new InvalidDataException("PNG data is short");
        }

        var current = new byte[stride];
        // Starts as zeros, which is what the format prescribes as the row above the first.
        var previous = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var line = raw.AsSpan(y * (stride + 1) + 1, stride);
            for (var i = 0; i < stride; i++)
            {
                // Left means the same channel one pixel back, hence a step of channels bytes;
                // before the first pixel it counts as 0.
                var left = i >= channels ? current[i - channels] : 0;
                var up = previous[i];
                var upLeft = i >= channels ? previous[i - channels] : 0;
                var predictor = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"Unknown PNG filter {filter}"),
                };
                // The sum wraps modulo 256, as the filters require: 200 + 100 gives 44.
                current[i] = (byte)(line[i] + predictor);
            }

            for (var x = 0; x < width; x++)
            {
                var o = (y * width + x) * 4;
                rgba[o] = current[x * channels];
                rgba[o + 1] = current[x * channels + 1];
                rgba[o + 2] = current[x * channels + 2];
                // RGB pixels become fully opaque.
                rgba[o + 3] = channels == 4 ? current[x * channels + 3] : (byte)255;
            }

            (previous, current) = (current, previous);
        }

        return rgba;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, with ties going to a, then b, then c. For 8,
        // 11, 10 the estimate is 9, a and c are both 1 away, and 8 wins; another tie order would
        // corrupt the rest of the picture.
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
