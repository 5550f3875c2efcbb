using Wildgrove.Engine.Localization;
using Wildgrove.Engine.Storage;

namespace Wildgrove.Game.Services;

/// <summary>Player-facing text by term, in the current language; the text tables are read from the content folder on first use.</summary>
public static class TranslationTool
{
    public const string LocalizationFolder = "localization";

    public static LocalizationService Service => LocalizationService.Instance;

    /// <summary>The text of <paramref name="term"/>; a term the language lacks is returned unchanged.</summary>
    public static string GetTranslation(string term)
    {
        EnsureLoaded();
        return Service.Translate(term);
    }

    /// <summary>
    /// The font a term names in the current language (its text is the font's name), or the term itself when not
    /// localized; none means the default font, which has the glyphs of every language.
    /// </summary>
    public static string? GetTranslatedObjectByTermName(string term, bool localize = true)
    {
        if (!localize)
        {
            return term;
        }

        EnsureLoaded();
        return Service.TryTranslate(term, out var font) ? font : null;
    }

    /// <summary>Reads the text tables of the content folder unless some language is already there.</summary>
    public static void EnsureLoaded()
    {
        if (Service.Languages.Count == 0)
        {
            Service.LoadFolder(ContentFolder.PathOf(LocalizationFolder));
        }
    }
}
