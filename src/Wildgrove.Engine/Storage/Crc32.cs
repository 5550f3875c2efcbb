/*
 * Folds data byte by byte into a 32-bit checksum through a 256-entry table built once at type
 * initialisation.
 */
namespace Wildgrove.Engine.Storage;

/// <summary>CRC-32 (the IEEE polynomial, reflected), enough to tell a damaged save from a good one.</summary>
internal static class Crc32
{
    private static readonly uint[] _table = BuildTable();

    public static uint Compute(ReadOnlySpan<byte> data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc = _table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        // Empty data gives 0, the inverse of the starting value.
        return ~crc;
    }

    private static uint[] BuildTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            var value = i;
            for (var bit = 0; bit < 8; bit++)
            {
                // For i = 128, seven plain shifts leave 1, then the eighth step makes table[128]
                // 0xEDB88320.
                value = (value & 1) != 0 ? 0xEDB88320u ^ (value >> 1) : value >> 1;
            }

            table[i] = value;
        }

        return table;
    }
}
