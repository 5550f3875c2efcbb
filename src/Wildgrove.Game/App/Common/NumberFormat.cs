/*
 * Shortens a whole number given as decimal text to its leading digits, one further digit and a
 * unit. The BigInteger overload only makes that text; the string overload takes the sign off,
 * counts and cuts the digits, then puts the sign back. It works on characters alone, so the unit
 * table sets the size limit.
 */
using System.Globalization;
using System.Numerics;
using Wildgrove.Engine.Diagnostics;

namespace Wildgrove.Game.App.Common;

/// <summary>Short texts for large numbers: 1234567 is "1.2M". Figures are truncated, never rounded.</summary>
public static class NumberFormat
{
    /// <summary>
    /// Indexed by the number of three-digit groups behind the leading digits, so the order matters;
    /// 18 entries reach 54 digits.
    /// </summary>
    internal static readonly string[] units =
    {
        string.Empty, "K", "M", "B", "T", "a", "b", "c", "d", "e", "f", "g", "u", "v", "w", "x", "y", "z",
    };

    private const string TooBigLog = "ERROR => 數字太大! 單位不夠用了!";
    private const string TooBigText = "ERROR! 數字太大! 單位不夠用了!";

    public static string GetFormatStr(BigInteger value) => GetFormatStr(value.ToString(CultureInfo.InvariantCulture));

    public static string GetFormatStr(string value)
    {
        var text = value;
        var negative = false;
        var plus = false;
        if (text.StartsWith('-'))
        {
            text = text[1..];
            negative = true;
        }

        if (text.StartsWith('+'))
        {
            text = text[1..];
            plus = true;
        }

        var n = text.Length;
        if (n > 3)
        {
            var u = (n - 1) / 3;
            // One to three digits stay before the point: "123456" has n = 6, so u = 1 and lead =
            // 3, giving "123.4K".
            var lead = n % 3 == 0 ? 3 : n % 3;
            if (u >= units.Length)
            {
                Log.Error(TooBigLog);
                return TooBigText;
            }

            text = string.Concat(text.AsSpan(0, lead), ".", text.AsSpan(lead, 1), units[u]);
        }

        if (negative)
        {
            return "-" + text;
        }

        return plus ? "+" + text : text;
    }
}
