using System.Text;

namespace Wildgrove.Engine.Animation;

/// <summary>Turns animator parameter and state names into the integer identifiers the animator is driven by.</summary>
public static class AnimatorHash
{
    /// <summary>32-bit FNV-1a over the name's UTF-8 bytes: stable across runs and machines.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            var hash = 2166136261u;
            foreach (var b in Encoding.UTF8.GetBytes(name))
            {
                hash = (hash ^ b) * 16777619u;
            }

            return (int)hash;
        }
    }
}
