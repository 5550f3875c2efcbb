/*
 * Writes a 44-byte header and then the samples through BinaryWriter, whose little-endian output
 * the format needs; both size fields come from the sample count.
 */
namespace Wildgrove.Engine.Audio.Synthesis;

/// <summary>Writes mono samples as a 16-bit PCM WAV file in memory.</summary>
public static class WavEncoder
{
    public static byte[] Encode(float[] samples, int sampleRate)
    {
        var dataBytes = samples.Length * 2;
        using var stream = new MemoryStream(44 + dataBytes);
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(sampleRate);
        w.Write(sampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in samples)
        {
            // Clamping first keeps the cast within range: 0.88 becomes 28835, and -1 or anything
            // below becomes -32767.
            w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue));
        }

        w.Flush();
        return stream.ToArray();
    }
}
