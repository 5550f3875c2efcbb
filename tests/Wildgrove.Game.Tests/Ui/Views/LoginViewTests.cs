/*
 * Covers the title screen and what it keeps between runs: saved progress, sound and language
 * settings, and the event log. The tests that need stored data give ScreensFixture a folder of
 * their own. Where they check that something lasts, they open a second fixture or GameSettings on
 * that folder, so the value has to come from the disc. Progress is loaded by starting the game and
 * not by building the fixture, while the stored settings already hold before the start. Each of
 * those folders is removed in a finally block.
 */
using Wildgrove.Engine.Audio;
using Wildgrove.Game.Persistence;
using Wildgrove.Game.Services;
using Wildgrove.Game.Ui.Views;

namespace Wildgrove.Game.Tests.Ui.Views;

public class LoginViewTests
{
    [Fact]
    public void The_first_run_writes_the_progress_and_the_next_start_loads_it()
    {
        // The GUID gives each run an empty folder, so no save left by another test can decide the
        // result.
        var folder = Path.Combine(Path.GetTempPath(), "wildgrove-tests", "screens-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block matters: the values set at its end are not saved by any call in the test,
            // so they must reach the folder by the time this fixture is disposed, before the next
            // one opens.
            using (var first = new ScreensFixture(folder))
            {
                Assert.False(GameStateManager.file.HasKey("MaxLevel"));
                Assert.Equal(string.Format(LoginView.VersionFormat, LoginView.AppVersion), first.Login.version!.Value);
                first.Tap("LoginView/BtnStart");
                Assert.True(GameStateManager.file.HasKey("MaxLevel"));
                Assert.True(first.Widget("LoginView/Loading").ActiveSelf);
                Assert.False(first.Widget("LoginView/BtnStart").ActiveSelf);

                // The level list waits for the loading time.
                first.Host.AdvanceSeconds(LoginView.OpenDelay - .3f);
                Assert.False(first.Levels.SceneObject.ActiveSelf);
                // The first wait stopped 0.3 seconds short of OpenDelay; this one goes 0.2 seconds
                // past it.
                first.Host.AdvanceSeconds(.5f);
                Assert.True(first.Levels.SceneObject.ActiveSelf);
                Assert.Equal(0, first.Player.MaxLevel);

                first.Player.MaxLevel = 4;
                first.Player.LevelStar[2] = 3;
                first.Player.FireBallCount = 7;
            }

            using var next = new ScreensFixture(folder);
            // A fresh player reads 0 until the start loads the save.
            Assert.Equal(0, next.Player.MaxLevel);
            next.Start();
            Assert.Equal((4, 3, 7), (next.Player.MaxLevel, next.Player.LevelStar[2], next.Player.FireBallCount));
            Assert.True(next.Widget("LevelView/levelView/Slot4").ActiveSelf);
            Assert.True(next.Widget("LevelView/levelView/Slot4/Current").ActiveSelf);
            Assert.False(next.Widget("LevelView/levelView/Slot5").ActiveSelf);
            // Three stars on level 2 leave its last cover off.
            Assert.False(next.Widget("LevelView/levelView/Slot2/Cover2").ActiveSelf);
            Assert.Equal("7", next.Widget("LevelView/Balls/FireBall/Count").GetComponent<Engine.Ui.Text>()!.Value);
        }
        finally
        {
            ScreensFixture.TryDelete(folder);
        }
    }

    [Fact]
    public void Leaving_at_the_title_before_the_start_keeps_the_saved_progress()
    {
        var folder = Path.Combine(Path.GetTempPath(), "wildgrove-tests", "screens-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new ScreensFixture(folder))
            {
                first.Start();
                first.Player.MaxLevel = 6;
            }

            // This run never starts the game, so its player still has MaxLevel 0. Writing that out
            // on quitting would wipe the 6 saved before.
            using (var idle = new ScreensFixture(folder))
            {
                idle.Back();
                idle.Tap("QuitView/Box/Panel/BtnYes");
                Assert.True(idle.Host.QuitRequested);
            }

            using var next = new ScreensFixture(folder);
            next.Start();
            Assert.Equal(6, next.Player.MaxLevel);
        }
        finally
        {
            ScreensFixture.TryDelete(folder);
        }
    }

    [Fact]
    public void Escape_on_the_title_asks_the_quit_question_and_yes_quits()
    {
        using var f = new ScreensFixture();
        f.Back();
        Assert.Equal(ViewManager.QuitViewName, f.Views.TopName);
        // The question lies over the title, which stays active beneath it.
        Assert.True(f.Login.SceneObject.ActiveSelf);
        f.Tap("QuitView/Box/Panel/BtnNo");
        Assert.Equal("LoginView", f.Views.TopName);

        f.Back();
        f.Tap("QuitView/Box/Panel/BtnYes");
        Assert.True(f.Host.QuitRequested);
    }

    [Fact]
    public void The_switches_start_from_the_stored_settings_and_the_clicks_of_off_and_on_are_heard()
    {
        var folder = Path.Combine(Path.GetTempPath(), "wildgrove-tests", "screens-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Stored before the fixture is built, because the volumes are checked without any
            // start: music off gives 0, sound on gives 1.
            var stored = GameSettings.Open(folder);
            stored.Music = false;
            using var f = new ScreensFixture(folder);
            Assert.Equal((0f, 1f), (f.Host.Audio.MusicVolume, f.Host.Audio.SoundVolume));
            f.Tap("LoginView/BtnSetting");
            Assert.Equal(ViewManager.SettingViewName, f.Views.TopName);
            Assert.True(f.Login.SceneObject.ActiveSelf);
            Assert.True(f.Widget("SettingView/Box/Panel/Music/MusicOff").ActiveSelf);
            Assert.False(f.Widget("SettingView/Box/Panel/Music/MusicOn").ActiveSelf);

            var audio = (SilentAudioBackend)f.Host.Audio.Backend;
            int Clicks() => audio.PlayedSounds.Count(s => s == "Btn");
            // Earlier taps may have clicked already, so the checks count from here.
            var before = Clicks();
            f.Tap("SettingView/Box/Panel/Sound/SoundOn");
            // The click of switching the sound off must be played as well, although the volume is
            // 0 once the tap is done.
            Assert.Equal(before + 1, Clicks());
            Assert.Equal(0f, f.Host.Audio.SoundVolume);
            Assert.True(f.Widget("SettingView/Box/Panel/Sound/SoundOff").ActiveSelf);

            f.Tap("SettingView/Box/Panel/Sound/SoundOff");
            Assert.Equal(before + 2, Clicks());
            Assert.Equal(1f, f.Host.Audio.SoundVolume);
            f.Tap("SettingView/Box/Panel/Music/MusicOff");
            Assert.Equal(1f, f.Host.Audio.MusicVolume);
            // Opened anew from the folder, so this proves that the setting was written and not
            // just held in memory.
            Assert.True(GameSettings.Open(folder).Music);

            f.Back();
            Assert.Equal("LoginView", f.Views.TopName);
        }
        finally
        {
            ScreensFixture.TryDelete(folder);
        }
    }

    [Fact]
    public void The_language_switch_relabels_the_screens_and_is_remembered()
    {
        var folder = Path.Combine(Path.GetTempPath(), "wildgrove-tests", "screens-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var f = new ScreensFixture(folder);
            var start = f.Widget("LoginView/BtnStart/Label").GetComponent<Engine.Ui.Text>()!;
            Assert.Equal("Start", start.Value);
            f.Tap("LoginView/BtnSetting");
            f.Tap("SettingView/Box/Panel/Language/BtnLanguage");
            Assert.Equal("開始", start.Value);
            Assert.Equal("繁體中文", f.Widget("SettingView/Box/Panel/Language/BtnLanguage/Label").GetComponent<Engine.Ui.Text>()!.Value);
            Assert.Equal("zh-TW", GameSettings.Open(folder).Language);
            // A second tap comes back to English, the language the test began with.
            f.Tap("SettingView/Box/Panel/Language/BtnLanguage");
            Assert.Equal("Start", start.Value);
        }
        finally
        {
            // The translation service is static and outlives the fixture; left in Chinese, it
            // would break later tests that expect English labels, so it is reset even when an
            // assertion fails.
            TranslationTool.Service.SetLanguage(TranslationTool.DefaultLanguage);
            ScreensFixture.TryDelete(folder);
        }
    }

    [Fact]
    public void With_analytics_on_the_login_and_the_mission_events_reach_the_event_file()
    {
        var folder = Path.Combine(Path.GetTempPath(), "wildgrove-tests", "screens-" + Guid.NewGuid().ToString("N"));
        try
        {
            GameSettings.Open(folder).Analytics = true;
            var log = Path.Combine(folder, Engine.Analytics.AnalyticsClient.FileName);
            using (var f = new ScreensFixture(folder))
            {
                // The client must be in place before Start, or the login event would miss this
                // file.
                AnalyticsReporter.Instance!.Client = new Engine.Analytics.AnalyticsClient(log);
                f.Start();
                f.Tap("LevelView/levelView/Slot0");
                f.Player.MissionFaill();
                // Disposed before the file is read, so that the events are written out and the
                // file is let go.
                AnalyticsReporter.Instance.Client.Dispose();
            }

            // The event name is the last tab-separated field of a line.
            var events = File.ReadAllLines(log).Select(l => l.Split('\t')[^1]).ToArray();
            // The whole list is compared, so the order counts and one event too many fails as
            // well.
            Assert.Equal(new[] { Engine.Analytics.AnalyticsClient.LoginEventName, "LevelPlayCount_0", "LevelPlayFail_0" }, events);
        }
        finally
        {
            ScreensFixture.TryDelete(folder);
        }
    }
}
