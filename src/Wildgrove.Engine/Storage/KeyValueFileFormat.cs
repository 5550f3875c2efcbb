/*
 * Turns a dictionary of string keys and byte values into one checksummed block of bytes and back.
 * Write builds the payload first, because the header in front of it holds its length and CRC.
 * TryRead checks from the outside in (size and magic, version, length, checksum) and only then
 * lets ReadEntries walk the payload, block by block, through ReadBlock. Damage found on the way
 * comes back as null with a short reason instead of an exception.
 */
using System.Buffers.Binary;
using System.Text;

namespace Wildgrove.Engine.Storage;

/// <summary>
/// The bytes of a key-value file: "WGKV", a format version, the payload length and a CRC-32 of the payload,
/// then the payload (entry count, then each key and its encoded value, each with a length prefix).
/// </summary>
internal static class KeyValueFileFormat
{
    public const ushort Version = 1;
    /// <summary>
    /// Magic at 0, version at 4, payload length at 8, CRC at 12. Bytes 6 and 7 stay zero and are
    /// not checked on reading.
    /// </summary>
    public const int HeaderSize = 16;
    private static readonly byte[] _magic = "WGKV"u8.ToArray();

    public static byte[] Write(IReadOnlyDictionary<string, byte[]> entries)
    {
        using var payload = new MemoryStream();
        using (var writer = new BinaryWriter(payload, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(entries.Count);
            // A fixed ordinal order makes equal entries give equal bytes, however the dictionary
            // enumerates them.
            foreach (var (key, value) in entries.OrderBy(e => e.Key, StringComparer.Ordinal))
            {
                var keyBytes = Encoding.UTF8.GetBytes(key);
                writer.Write(keyBytes.Length);
                writer.Write(keyBytes);
                writer.Write(value.Length);
                writer.Write(value);
            }
        }

        var body = payload.ToArray();
        var file = new byte[HeaderSize + body.Length];
        _magic.CopyTo(file, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(4), Version);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(8), (uint)body.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(12), Crc32.Compute(body));
        body.CopyTo(file, HeaderSize);
        return file;
    }

    /// <summary>Parses a whole file; on damage gives null and says what was wrong.</summary>
    public static Dictionary<string, byte[]>? TryRead(byte[] file, out string problem)
    {
        problem = string.Empty;
        if (file.Length < HeaderSize || !file.AsSpan(0, 4).SequenceEqual(_magic))
        {
            problem = file.Length < HeaderSize ? "shorter than its header" : "wrong magic";
            return null;
        }

        var version = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(4));
        if (version != Version)
        {
            problem = $"unknown format version {version}";
            return null;
        }

        var length = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(8));
        // In a 20-byte file the payload is 4 bytes: a stored length of 10 reports "truncated", one
        // of 2 reports "trailing bytes".
        if (length != file.Length - HeaderSize)
        {
            problem = length > file.Length - HeaderSize ? "truncated" : "trailing bytes";
            return null;
        }

        var body = file.AsSpan(HeaderSize);
        if (Crc32.Compute(body) != BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(12)))
        {
            problem = "checksum mismatch";
            return null;
        }

        try
        {
            return ReadEntries(file);
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or ArgumentException)
        {
            problem = "malformed entries";
            return null;
        }
    }

    private static Dictionary<string, byte[]> ReadEntries(byte[] file)
    {
        using var reader = new BinaryReader(new MemoryStream(file, HeaderSize, file.Length - HeaderSize, writable: false), Encoding.UTF8);
        var count = reader.ReadInt32();
        // Each entry needs at least eight bytes of length prefixes, so a larger count cannot be
        // real; checking first keeps the dictionary from reserving room for it.
        if (count < 0 || count > file.Length)
        {
            throw new InvalidDataException("entry count");
        }

        var entries = new Dictionary<string, byte[]>(count, StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var key = Encoding.UTF8.GetString(ReadBlock(reader));
            // Assigning through the indexer means a repeated key keeps its last value instead of
            // throwing.
            entries[key] = ReadBlock(reader);
        }

        if (reader.BaseStream.Position != reader.BaseStream.Length)
        {
            throw new InvalidDataException("trailing payload");
        }

        return entries;
    }

    private static byte[] ReadBlock(BinaryReader reader)
    {
        var length = reader.ReadInt32();
        // Checked up front because ReadBytes returns a shorter array at the end of the stream
        // instead of throwing.
        if (length < 0 || length > reader.BaseStream.Length - reader.BaseStream.Position)
        {
            throw new InvalidDataException("block length");
        }

        return reader.ReadBytes(length);
    }
}
