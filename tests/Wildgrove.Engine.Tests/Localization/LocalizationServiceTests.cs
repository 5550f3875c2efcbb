/*
 * Checks how language text is parsed into tables and how the service picks a language, translates
 * terms and loads folders. Most tests start from an English and a Chinese table made from strings,
 * and one writes real files to a temporary folder. Lookups use the current language alone, and a
 * term it lacks comes back as it was given. Bad input is reported through the log, which the tests
 * capture, and not by exceptions.
 */
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Localization;

namespace Wildgrove.Engine.Tests.Localization;

public class LocalizationServiceTests
{
    /// <summary>
    /// Holds four terms among a comment, a blank line and the name entry. The doubled backslash
    /// puts a backslash and an n into the text, so the parser has to turn them into a line break
    /// itself.
    /// </summary>
    private const string English = "# comment\n@name = English\nhello = Hello\n69 = \" animals\"\nlines = one\\ntwo\n\nprice = a = b\n";

    /// <summary>
    /// The order matters: English is added first and so becomes the current language. The Chinese
    /// table has just one term, which leaves the others missing there.
    /// </summary>
    private static LocalizationService Service()
    {
        var service = new LocalizationService();
        service.AddLanguage(LanguageTable.Parse("en", English));
        service.AddLanguage(LanguageTable.Parse("zh-TW", "@name = 中文\nhello = 你好\n"));
        return service;
    }

    [Fact]
    public void The_text_form_keeps_quoted_spaces_line_breaks_and_later_equals_signs()
    {
        var table = LanguageTable.Parse("en", English);
        Assert.Equal("English", table.Name);
        Assert.Equal("Hello", table.Terms["hello"]);
        Assert.Equal(" animals", table.Terms["69"]);
        Assert.Equal("one\ntwo", table.Terms["lines"]);
        // The line splits at its first equals sign, so the second one stays in the value.
        Assert.Equal("a = b", table.Terms["price"]);
        Assert.Equal(4, table.Terms.Count);
    }

    [Fact]
    public void Bad_and_repeated_lines_are_logged_with_their_line_and_skipped()
    {
        // Must exist before the parse, or the warnings would be logged with nothing to capture
        // them.
        using var log = new CaptureLogSink();
        var table = LanguageTable.Parse("en", "a = 1\nno equals sign\na = 2\n", "en.lang");
        Assert.Equal("1", table.Terms["a"]);
        Assert.True(log.Contains(LogLevel.Warning, "en.lang:2"));
        Assert.True(log.Contains(LogLevel.Warning, "en.lang:3"));
    }

    [Fact]
    public void The_first_language_is_current_and_terms_translate()
    {
        var service = Service();
        Assert.Equal("en", service.CurrentLanguage);
        Assert.Equal(new[] { new LanguageInfo("en", "English"), new LanguageInfo("zh-TW", "中文") }, service.Languages);
        Assert.Equal("Hello", service.Translate("hello"));
    }

    [Fact]
    public void A_missing_term_is_passed_on_unchanged()
    {
        var service = Service();
        Assert.Equal("Animal_Name/999", service.Translate("Animal_Name/999"));

        // "lines" exists only in English: in Chinese the term itself comes back.
        service.SetLanguage("zh-TW");
        // The call returns false but still fills in the term, so the text is usable without
        // checking the result.
        Assert.False(service.TryTranslate("lines", out var text));
        Assert.Equal("lines", text);
        Assert.Equal("lines", service.Translate("lines"));
        Assert.Equal("x", new LocalizationService().Translate("x"));
    }

    [Fact]
    public void Changing_language_notifies_once_and_an_unknown_key_changes_nothing()
    {
        var service = Service();
        var changes = 0;
        service.LanguageChanged += () => changes++;

        Assert.False(service.SetLanguage("fr"));
        Assert.Equal(0, changes);
        Assert.True(service.SetLanguage("zh-TW"));
        // Choosing the language that is already current succeeds but raises no event, hence one
        // change after two calls.
        Assert.True(service.SetLanguage("zh-TW"));
        Assert.Equal(1, changes);
        Assert.Equal("你好", service.Translate("hello"));
    }

    [Fact]
    public void Loading_a_folder_reads_every_lang_file_by_name()
    {
        // A new name for each run keeps parallel or aborted runs from sharing a folder.
        var folder = Path.Combine(Path.GetTempPath(), "wildgrove-lang-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, "en.lang"), English);
            File.WriteAllText(Path.Combine(folder, "zh-TW.lang"), "hello = 你好\n");
            File.WriteAllText(Path.Combine(folder, "notes.txt"), "ignored");
            var service = new LocalizationService();

            // The count is of languages loaded; notes.txt adds nothing. Each key comes from the
            // file name, as the Chinese text holds none.
            Assert.Equal(2, service.LoadFolder(folder));
            Assert.True(service.Contains("zh-TW", "hello"));
            Assert.False(service.Contains("zh-TW", "69"));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_missing_folder_is_logged_not_thrown()
    {
        using var log = new CaptureLogSink();
        Assert.Equal(0, new LocalizationService().LoadFolder("/no/such/folder"));
        Assert.True(log.Contains(LogLevel.Error, "/no/such/folder"));
    }
}
