using System.Globalization;
using Wildgrove.Engine.Localization;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Ui;

/// <summary>A label on the canvas; font metrics and drawing are the renderer's.</summary>
public sealed class Text : Graphic
{
    private int _fontSize = 14;
    private string _value = string.Empty;
    private string? _term;
    private object[] _termArgs = Array.Empty<object>();
    private int _labelledVersion = -1;

    public Text()
    {
        Color = Color.Black;
    }

    /// <summary>The string shown. Setting it drops the term, so the text stays as set.</summary>
    public string Value
    {
        get
        {
            Relabel();
            return _value;
        }

        set
        {
            _term = null;
            _value = value ?? string.Empty;
        }
    }

    /// <summary>The localization term the text shows, if it shows one; it follows every change of language.</summary>
    public string? Term => _term;

    /// <summary>
    /// Shows the term's text in the current language, with <paramref name="args"/> put in its "{0}" places. The
    /// text is looked up again whenever the language changes, so every label on screen switches in the same frame.
    /// </summary>
    public void SetTerm(string term, params object[] args)
    {
        _term = term;
        _termArgs = args;
        _labelledVersion = -1;
        Relabel();
    }

    /// <summary>A font by name; none is the game's default font.</summary>
    public string? Font { get; set; }

    /// <summary>Glyph size in canvas units.</summary>
    public int FontSize
    {
        get => _fontSize;
        set => _fontSize = Math.Max(1, value);
    }

    public UiAnchor Alignment { get; set; } = UiAnchor.UpperLeft;

    /// <summary>Breaks lines at the rectangle's width; otherwise a line runs past it.</summary>
    public bool Wrap { get; set; } = true;

    public float LineSpacing { get; set; } = 1f;

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Width of the outline in canvas units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    private void Relabel()
    {
        var service = LocalizationService.Instance;
        if (_term == null || _labelledVersion == service.Version)
        {
            return;
        }

        _labelledVersion = service.Version;
        var text = service.Translate(_term);
        _value = _termArgs.Length == 0 ? text : Format(text);
    }

    private string Format(string text)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, _termArgs);
        }
        catch (FormatException)
        {
            // A translation with broken braces still shows its words.
            return text;
        }
    }
}
