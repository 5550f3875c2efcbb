using System.Text;

namespace Wildgrove.Engine.Animation;

/// <summary>Turns animator parameter and state names into the integer identifiers the animator is driven by.</summary>
public static class AnimatorHash
{
    /// <summary>32-bit FNV-1a over the name's UTF-8 bytes: stable across runs and machines.</summary>
    public static int StringToHash(string name)
    {
        // States are played by name many times a second: short names are encoded on the stack.
        var size = Encoding.UTF8.GetMaxByteCount(name.Length);
        Span<byte> bytes = size <= 512 ? stackalloc byte[size] : new byte[size];
        var count = Encoding.UTF8.GetBytes(name, bytes);
        unchecked
        {
            var hash = 2166136261u;
            foreach (var b in bytes[..count])
            {
                hash = (hash ^ b) * 16777619u;
            }

            return (int)hash;
        }
    }
}
