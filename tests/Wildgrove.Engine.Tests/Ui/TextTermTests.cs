/*
 * Checks that a Text bound to a term shows the current language's words and follows a change of
 * language, until its value is set by hand. The terms come from LocalizationService.Instance,
 * which is shared by the whole process, so the constructor clears and refills it and Dispose
 * empties it again. xUnit makes a new instance of the class for each test case, so every case
 * starts from the same two tables.
 */
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Localization;
using Wildgrove.Engine.Ui;

namespace Wildgrove.Engine.Tests.Ui;

public sealed class TextTermTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public TextTermTests()
    {
        var service = LocalizationService.Instance;
        service.Clear();
        // Added first, and the tests see English before any SetLanguage call. The broken entry
        // lacks its closing brace on purpose.
        service.AddLanguage(LanguageTable.Parse("en", "day = Day {0}\ntitle = Settings\nbroken = Day {0\n"));
        service.AddLanguage(LanguageTable.Parse("zh-TW", "day = 第{0}天\ntitle = 設定\nbroken = 第{0天\n"));
    }

    public void Dispose() => LocalizationService.Instance.Clear();

    private Text NewText() => RectTransform.Create("Label", null, _host.Scene).SceneObject.AddComponent<Text>();

    [Fact]
    public void Every_text_showing_a_term_follows_a_language_change_at_once()
    {
        var title = NewText();
        var day = NewText();
        title.SetTerm("title");
        day.SetTerm("day", 3);
        Assert.Equal(("Settings", "Day 3"), (title.Value, day.Value));

        // The argument 3 must be kept with the term, since the new pattern is filled in without
        // another SetTerm call.
        Assert.True(LocalizationService.Instance.SetLanguage("zh-TW"));

        Assert.Equal(("設定", "第3天"), (title.Value, day.Value));
    }

    [Fact]
    public void A_text_set_by_hand_stays_as_set()
    {
        var text = NewText();
        text.SetTerm("title");
        // Assigning Value also drops the term; if it stayed, the language change would overwrite
        // the score.
        text.Value = "Score 12";

        LocalizationService.Instance.SetLanguage("zh-TW");

        Assert.Null(text.Term);
        Assert.Equal("Score 12", text.Value);
    }

    [Fact]
    public void A_term_without_text_shows_itself_and_broken_braces_show_the_words()
    {
        var missing = NewText();
        var broken = NewText();
        missing.SetTerm("no such term");
        // The pattern cannot be formatted, so the raw words are shown without the 5 and no
        // exception escapes.
        broken.SetTerm("broken", 5);
        Assert.Equal("no such term", missing.Value);
        Assert.Equal("Day {0", broken.Value);
    }
}
