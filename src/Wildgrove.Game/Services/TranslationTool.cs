using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Localization;
using Wildgrove.Engine.Storage;

namespace Wildgrove.Game.Services;

/// <summary>Player-facing text by term, in the current language; the text tables are read from the content folder on first use.</summary>
public static class TranslationTool
{
    public const string LocalizationFolder = "localization";
    public const string DefaultLanguage = "en";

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

    /// <summary>
    /// Reads the text tables of the content folder unless some language is already there, and starts in English.
    /// Without an English table the texts show as their terms, and the log says so: another language's texts
    /// in its place would leave a player who cannot read them lost.
    /// </summary>
    public static void EnsureLoaded()
    {
        if (Service.LanguageCount != 0)
        {
            return;
        }

        var folder = ContentFolder.PathOf(LocalizationFolder);
        Service.LoadFolder(folder);
        if (!Service.HasLanguage(DefaultLanguage))
        {
            var file = Path.Combine(folder, DefaultLanguage + LocalizationService.FileExtension);
            Log.Warning($"Texts: {file} is missing or cannot be read; the texts show as their terms");
            Service.AddLanguage(new LanguageTable(DefaultLanguage, "English"));
        }

        Service.SetLanguage(DefaultLanguage);
    }
}
