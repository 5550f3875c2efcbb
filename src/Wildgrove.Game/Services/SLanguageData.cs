namespace Wildgrove.Game.Services;

/// <summary>A language the settings offer: the name shown to the player and the key of its text table.</summary>
public struct SLanguageData
{
    public string LanguageName;
    public string LanguageKey;

    public SLanguageData(string languageName, string languageKey)
    {
        LanguageName = languageName;
        LanguageKey = languageKey;
    }
}
