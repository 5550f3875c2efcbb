using System.Globalization;

namespace Wildgrove.Game.Ui;

/// <summary>
/// The last text a HUD label made from a format and two numbers, made again only when one of them changes: the labels
/// are written every frame and their numbers change seldom. Gives exactly what <see cref="string.Format(IFormatProvider, string, object, object)"/> gives.
/// </summary>
public sealed class TextCache
{
    private string? _format;
    private int _a;
    private int _b;
    private string _text = string.Empty;

    /// <summary>The format filled with the two numbers, in the invariant culture.</summary>
    public string Format(string format, int a, int b)
    {
        if (!string.Equals(format, _format, StringComparison.Ordinal) || a != _a || b != _b)
        {
            _text = string.Format(CultureInfo.InvariantCulture, format, a, b);
            _format = format;
            _a = a;
            _b = b;
        }

        return _text;
    }

    /// <summary>A whole number as the invariant culture writes it; the small ones are made once.</summary>
    public static string Number(int value)
    {
        if (value < 0 || value >= _smallNumbers.Length)
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }

        return _smallNumbers[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    private static readonly string?[] _smallNumbers = new string?[10000];
}
