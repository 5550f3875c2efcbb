/*
 * Reads big-endian font data in place from one byte array. The constructor walks the table
 * directory into a map from tag to byte range; MappedCodepoints looks up cmap there and passes its
 * Unicode subtables to Format4 or Format12, which add to one shared set. Nothing is validated up
 * front, so a truncated font throws from the read that passes the end.
 */
using System.Buffers.Binary;
using System.Text;

namespace Wildgrove.Desktop.Tests.Support;

/// <summary>Just enough of a TrueType reader to list a font's tables and the characters its cmap maps to glyphs.</summary>
public sealed class TrueTypeFile
{
    private readonly byte[] _data;
    private readonly Dictionary<string, (int Offset, int Length)> _tables = new(StringComparer.Ordinal);

    public TrueTypeFile(byte[] data)
    {
        _data = data;
        var count = U16(4);
        for (var i = 0; i < count; i++)
        {
            // Records are 16 bytes long and follow a 12-byte header, so the third starts at 12 + 2
            // * 16 = 44.
            var record = 12 + i * 16;
            var tag = Encoding.ASCII.GetString(data, record, 4);
            _tables[tag] = ((int)U32(record + 8), (int)U32(record + 12));
        }
    }

    public IReadOnlyCollection<string> Tables => _tables.Keys;

    /// <summary>Characters with a glyph other than the missing-glyph box, from the Unicode cmap subtables (formats 4 and 12).</summary>
    public HashSet<int> MappedCodepoints()
    {
        var mapped = new HashSet<int>();
        var cmap = _tables["cmap"].Offset;
        var subtables = U16(cmap + 2);
        for (var i = 0; i < subtables; i++)
        {
            var platform = U16(cmap + 4 + i * 8);
            // Subtable offsets count from the start of cmap, not of the file.
            var offset = cmap + (int)U32(cmap + 4 + i * 8 + 4);
            if (platform is not (0 or 3))
            {
                continue;
            }

            switch (U16(offset))
            {
                case 4:
                    Format4(offset, mapped);
                    break;
                case 12:
                    Format12(offset, mapped);
                    break;
            }
        }

        return mapped;
    }

    private void Format4(int at, HashSet<int> mapped)
    {
        // The field holds twice the segment count. Four arrays of 16-bit values follow, with 2
        // padding bytes after the first: for 3 segments they start at +14, +22, +28 and +34.
        var segments = U16(at + 6) / 2;
        var ends = at + 14;
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var ranges = deltas + segments * 2;
        for (var s = 0; s < segments; s++)
        {
            var end = U16(ends + s * 2);
            var start = U16(starts + s * 2);
            var delta = (short)U16(deltas + s * 2);
            var rangeOffset = U16(ranges + s * 2);
            // 0xFFFF closes the segment list and is not a character.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // The sum wraps at 16 bits: 0x41 with delta -0x24 gives glyph 0x1D.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // A non-zero range offset counts bytes from its own slot in the ranges array,
                    // so the address starts at that slot. A 0 read there means no glyph and must
                    // not have the delta added.
                    var g = U16(ranges + s * 2 + rangeOffset + (c - start) * 2);
                    glyph = g == 0 ? 0 : (g + delta) & 0xFFFF;
                }

                if (glyph != 0)
                {
                    mapped.Add(c);
                }
            }
        }
    }

    private void Format12(int at, HashSet<int> mapped)
    {
        var groups = (int)U32(at + 12);
        for (var g = 0; g < groups; g++)
        {
            var start = (int)U32(at + 16 + g * 12);
            var end = (int)U32(at + 20 + g * 12);
            var glyph = (int)U32(at + 24 + g * 12);
            for (var c = start; c <= end; c++)
            {
                // Glyph numbers rise with the characters, so a group starting at glyph 0 loses
                // only its first character.
                if (glyph + (c - start) != 0)
                {
                    mapped.Add(c);
                }
            }
        }
    }

    private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(at, 2));

    private uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(at, 4));
}
