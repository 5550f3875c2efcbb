/*
 * Checks that the shipped language tables hold the terms the game asks for, and that
 * TranslationTool loads and reads them. The constructor empties the shared LocalizationService and
 * points ContentFolder.Root at the test content, so a test starts with no table loaded and its
 * first use of TranslationTool does the loading. AskedTerms builds its list from the parsed config
 * tables and TranslationTerms.All, and the first test looks up each of those terms in both
 * languages. Dispose clears the service again and restores the root, because both outlive the
 * test.
 */
using Wildgrove.Engine.Localization;
using Wildgrove.Engine.Storage;
using Wildgrove.Game.Data;
using Wildgrove.Game.Services;

namespace Wildgrove.Game.Tests.Services;

public sealed class TranslationToolTests : IDisposable
{
    /// <summary>
    /// Compared in sequence with service.Languages, so the order counts as well as the keys.
    /// </summary>
    private static readonly string[] _languages = { "en", "zh-TW" };
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the root as it was before
    /// the constructor changes it.
    /// </summary>
    private readonly string? _root = ContentFolder.Root;

    public TranslationToolTests()
    {
        LocalizationService.Instance.Clear();
        ContentFolder.Root = TestContent.Folder;
    }

    public void Dispose()
    {
        LocalizationService.Instance.Clear();
        ContentFolder.Root = _root;
    }

    /// <summary>Every term the tables and the code ask for.</summary>
    private static IEnumerable<string> AskedTerms()
    {
        // An iterator body runs only when it is enumerated, so a failed parse shows up in the test
        // that walks the terms, not at the call.
        var parsed = DataConfigProvider.Parse(File.ReadAllBytes(TestContent.PathOf("config.bytes")));
        Assert.True(parsed.Succeeded);
        var config = parsed.Config;
        foreach (var kind in config.Animal)
        {
            // Colour versions 0 to 2 name the young and the bestiary pages.
            for (var v = 0; v < 3; v++)
            {
                yield return TranslationTerms.AnimalName + (kind.NameKey + v);
            }

            yield return TranslationTerms.AnimalInfo + kind.NameKey;
            yield return TranslationTerms.AnimalBarking + kind.NameKey;
            yield return TranslationTerms.AnimalIntimidate + kind.NameKey;
        }

        foreach (var item in config.DNAEquit)
        {
            yield return TranslationTerms.DnaName + item.NameKey;
            yield return TranslationTerms.DnaInfo + item.NameKey;
        }

        foreach (var row in config.Achievement)
        {
            yield return TranslationTerms.AchievementName + row.NameKey;
            yield return TranslationTerms.AchievementInfo + row.NameKey;
        }

        foreach (var prompt in config.Prompt)
        {
            // Prompt rows hold complete terms, so they are yielded without a prefix.
            foreach (var term in prompt.PromptName.Concat(prompt.PromptString))
            {
                yield return term;
            }
        }

        foreach (var term in TranslationTerms.All)
        {
            yield return term;
        }
    }

    [Fact]
    public void Every_term_asked_for_exists_in_both_languages()
    {
        TranslationTool.EnsureLoaded();
        var service = TranslationTool.Service;
        Assert.Equal(_languages, service.Languages.Select(l => l.Key));

        // Gaps are collected as "language: term" and asserted once, so a failure shows them
        // together instead of stopping at the first.
        var missing = (from term in AskedTerms()
                       from language in _languages
                       where !service.Contains(language, term)
                       select language + ": " + term).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void Both_languages_hold_the_same_terms_with_the_same_placeholders()
    {
        var en = LanguageTable.Parse("en", File.ReadAllText(TestContent.PathOf("localization/en.lang")));
        var zh = LanguageTable.Parse("zh-TW", File.ReadAllText(TestContent.PathOf("localization/zh-TW.lang")));
        // Both key lists are sorted so that the order of lines in the files does not matter. Equal
        // keys also guarantee that the lookups in zh.Terms below find their term.
        Assert.Equal(en.Terms.Keys.Order(StringComparer.Ordinal), zh.Terms.Keys.Order(StringComparer.Ordinal));
        foreach (var (term, text) in en.Terms)
        {
            // Compares whether {0} occurs, not where, so a translation may move it within the
            // sentence.
            Assert.Equal(text.Contains("{0}", StringComparison.Ordinal), zh.Terms[term].Contains("{0}", StringComparison.Ordinal));
            Assert.False(string.IsNullOrWhiteSpace(text), term);
        }

        Assert.Equal("Day {0}", en.Terms[TranslationTerms.DayLabel]);
        // The leading space belongs to the text, so this also fails if parsing trims values.
        Assert.Equal(" animals", en.Terms[TranslationTerms.LimitAfter]);
    }

    [Fact]
    public void The_tool_loads_on_first_use_and_follows_the_current_language()
    {
        // There is no EnsureLoaded here on purpose of the check: the service was cleared, so this
        // call has to load the tables itself.
        Assert.Equal("Husky", TranslationTool.GetTranslation("Animal_Name/120"));
        Assert.Equal("Golden Husky", TranslationTool.GetTranslation("Animal_Name/121"));
        Assert.True(TranslationTool.Service.SetLanguage("zh-TW"));
        Assert.Equal("哈士奇", TranslationTool.GetTranslation("Animal_Name/120"));
        Assert.Equal("No such term", TranslationTool.GetTranslation("No such term"));
    }

    [Fact]
    public void Without_the_english_table_the_texts_show_their_terms_and_the_log_names_the_file()
    {
        var folder = Path.Combine(Path.GetTempPath(), "wildgrove-lang-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, TranslationTool.LocalizationFolder));
        // Only the Chinese table is copied, which leaves the folder without en.lang. The root must
        // change before the first lookup, since that is when loading happens.
        File.Copy(TestContent.PathOf("localization/zh-TW.lang"), Path.Combine(folder, TranslationTool.LocalizationFolder, "zh-TW.lang"));
        ContentFolder.Root = folder;
        try
        {
            using var log = new Wildgrove.Engine.Diagnostics.CaptureLogSink();
            // "61" is "解鎖" in the Chinese table.
            Assert.Equal("61", TranslationTool.GetTranslation("61"));
            // The language stays "en" without a table of its own; had it switched to the loaded
            // one, the lookup above would have returned the Chinese text.
            Assert.Equal("en", LocalizationService.Instance.CurrentLanguage);
            Assert.True(LocalizationService.Instance.HasLanguage("zh-TW"));
            Assert.True(log.Contains(Wildgrove.Engine.Diagnostics.LogLevel.Warning, Path.Combine(folder, "localization", "en.lang")));
            Assert.Equal(1, log.Count(Wildgrove.Engine.Diagnostics.LogLevel.Warning));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
