namespace Wildgrove.Game.Tests.Persistence;

/// <summary>Byte sequences written the way the tables show them: "09 AC 02".</summary>
internal static class Bytes
{
    public static byte[] Parse(string hex) =>
        hex.Length == 0 ? Array.Empty<byte>() : hex.Split(' ').Select(h => Convert.ToByte(h, 16)).ToArray();

    public static string Show(byte[] bytes) => string.Join(' ', bytes.Select(b => b.ToString("X2", System.Globalization.CultureInfo.InvariantCulture)));
}
