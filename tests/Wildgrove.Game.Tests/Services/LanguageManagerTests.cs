/*
 * Checks how the player's language is chosen, saved and passed on to visible texts. Start imitates
 * a program start: it removes the old manager, clears the shared text service, reads the settings
 * from disk and lets a new manager run for one frame. A mark in the preferences records that the
 * default language was applied, and while it is there later starts leave the saved choice alone.
 */
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Localization;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Services;

namespace Wildgrove.Game.Tests.Services;

public sealed class LanguageManagerTests : IDisposable
{
    private readonly ServicesFixture _fx = new();
    private LanguageManager? _manager;

    public void Dispose()
    {
        if (_manager != null)
        {
            // A manager that stayed alive would make the next one remove itself, so each test
            // takes its own away.
            SceneObject.DestroyImmediate(_manager.SceneObject);
        }

        _fx.Dispose();
    }

    private static LocalizationService Service => LocalizationService.Instance;

    /// <summary>
    /// Asks only whether the mark is present, not what value it holds.
    /// </summary>
    private bool Applied => _fx.Settings.Preferences.HasKey(LanguageManager.DefaultLanguageApplied);

    /// <summary>A start of the program: fresh text tables, the preference file read from disk, a new manager with its default.</summary>
    private LanguageManager Start(string defaultKey)
    {
        if (_manager != null)
        {
            SceneObject.DestroyImmediate(_manager.SceneObject);
        }

        // The text service is shared by the whole process, so the language of the previous start
        // would otherwise still be set.
        Service.Clear();
        var settings = _fx.Restart();
        _manager = new SceneObject("LanguageManager", _fx.Host.Scene).AddComponent<LanguageManager>();
        _manager.Settings = settings;
        _manager.Default_LanguageKey = defaultKey;
        // The manager does its work in this frame, so its settings and default key must be in
        // place before it.
        _fx.Host.Advance(1);
        return _manager;
    }

    [Theory]
    [InlineData("zh-TW", "en")]
    [InlineData("en", "zh-TW")]
    public void The_default_language_is_applied_once_per_installation_and_the_player_s_choice_wins_later(string defaultKey, string chosen)
    {
        var manager = Start(defaultKey);
        Assert.Equal(defaultKey, Service.CurrentLanguage);
        Assert.Equal("true", _fx.Settings.Preferences.GetString(LanguageManager.DefaultLanguageApplied));
        Assert.True(manager.SceneObject.SurvivesSceneLoad);

        manager.SetLanguage(chosen);
        // The second start offers the same default again. The mark is already saved, so the
        // language chosen in between remains.
        Start(defaultKey);

        Assert.Equal(chosen, Service.CurrentLanguage);
        Assert.Equal(chosen, _fx.Settings.Language);
    }

    [Fact]
    public void An_unknown_default_is_logged_sets_nothing_and_is_tried_again_at_the_next_start()
    {
        using var log = new CaptureLogSink();
        Start("fr");
        Assert.Equal("en", Service.CurrentLanguage);
        // Without the mark the default counts as not yet applied, so the next start tries it
        // again. The log is cleared in between so that the second line cannot be the first one
        // seen twice.
        Assert.False(Applied);
        Assert.True(log.Contains(LogLevel.Error, "【設定】存檔裡的預設語言錯誤，【fr】此語言不存在"));

        log.Clear();
        Start("fr");
        Assert.True(log.Contains(LogLevel.Error, "【設定】存檔裡的預設語言錯誤，【fr】此語言不存在"));
    }

    [Fact]
    public void Switching_the_language_re_labels_a_visible_text_and_fires_the_listeners_once()
    {
        var manager = Start("en");
        var canvas = Canvas.Create("Canvas", _fx.Host.Scene);
        var label = RectTransform.Create("Close", canvas.Transform).SceneObject.AddComponent<Text>();
        label.SetTerm(TranslationTerms.AdClose);
        var heard = 0;
        manager.OnLocalizeEvent.AddListener(() => heard++);
        Assert.Equal("Close", label.Value);

        // With two languages, switching goes to the other one and then back. The listener count
        // adds up, one for each switch.
        manager.SwitchLanguage();
        Assert.Equal(("zh-TW", "離開", 1), (Service.CurrentLanguage, label.Value, heard));
        Assert.Equal("繁體中文", manager.GetCurrentLanguageName(false));

        manager.SwitchLanguage();
        Assert.Equal(("en", "Close", 2), (Service.CurrentLanguage, label.Value, heard));
    }

    [Fact]
    public void An_unknown_language_is_refused_with_its_line()
    {
        using var log = new CaptureLogSink();
        var manager = Start("en");
        // Language keys are compared with their case, so "EN" is unknown and "en" stays.
        manager.SetLanguage("EN");
        Assert.Equal("en", manager.GetCurrentLanguageKey(true));
        Assert.True(log.Contains(LogLevel.Error, "【設定】語言錯誤，【EN】此語言不存在"));
        Assert.True(log.Contains(LogLevel.Info, "【取得】目前的語言身分證: en"));
        Assert.Equal(string.Empty, manager.GetLanguageName("EN"));
    }

    [Fact]
    public void Clearing_the_save_forgets_the_default_so_the_next_start_applies_it_again()
    {
        using var log = new CaptureLogSink();
        var manager = Start("zh-TW");
        // Leaves a saved language that differs from the default, so ending on zh-TW shows that the
        // default was applied again.
        manager.SetLanguage("en");
        manager.ClearSave();
        Assert.False(Applied);
        Assert.True(log.Contains(LogLevel.Info, "【清除】存檔成功！"));

        Start("zh-TW");
        Assert.Equal("zh-TW", Service.CurrentLanguage);
        Assert.True(Applied);
    }

    [Fact]
    public void A_second_manager_removes_itself_and_the_first_stays()
    {
        var first = Start("en");
        var second = new SceneObject("Another", _fx.Host.Scene).AddComponent<LanguageManager>();
        // The newcomer needs a frame to notice the first manager and remove itself.
        _fx.Host.Advance(1);
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.Same(first, LanguageManager.Inst);
    }
}
