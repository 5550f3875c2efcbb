/*
 * Checks that settings survive a restart and that bad input, from a setter or from the file, ends
 * as a usable value. Restart reads the preference file again and returns new settings, so a value
 * checked after it has really been saved. Writing through Preferences goes around the setters and
 * is how the tests plant damaged text. Music and sound each have a switch and a volume that must
 * agree.
 */
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Storage;
using Wildgrove.Game.Services;

namespace Wildgrove.Game.Tests.Services;

public sealed class GameSettingsTests : IDisposable
{
    private readonly ServicesFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void A_fresh_installation_reads_the_defaults_and_writes_no_file()
    {
        var s = _fx.Settings;
        Assert.Equal((true, true, "", 1f, false, true, false), (s.Music, s.Sound, s.Language, s.Speed, s.Fullscreen, s.PauseOnFocusLoss, s.Analytics));
        Assert.Equal((GameSettings.DefaultAdAndroidId, GameSettings.DefaultAdIosId), (s.AdAndroidId, s.AdIosId));
        Assert.False(s.StartedFresh);
        // Reading alone must not create the file.
        Assert.False(File.Exists(_fx.PreferencePath));
    }

    [Fact]
    public void Every_setting_is_remembered_across_a_restart()
    {
        var changed = new List<string>();
        var s = _fx.Settings;
        s.Changed += changed.Add;
        s.Music = false;
        s.Sound = false;
        s.Language = "zh-TW";
        s.Speed = 2f;
        s.Fullscreen = true;
        s.PauseOnFocusLoss = false;
        s.Analytics = true;
        s.AdAndroidId = "";
        // Music is already false, so this ninth assignment raises no change. That leaves the eight
        // counted below.
        s.Music = false;

        var r = _fx.Restart();

        Assert.Equal((false, false, "zh-TW", 2f, true, false, true, ""), (r.Music, r.Sound, r.Language, r.Speed, r.Fullscreen, r.PauseOnFocusLoss, r.Analytics, r.AdAndroidId));
        Assert.Equal(8, changed.Count);
    }

    [Theory]
    [InlineData(GameSettings.MusicKey, "yes")]
    [InlineData(GameSettings.FullscreenKey, "TRUE")]
    [InlineData(GameSettings.SpeedKey, "fast")]
    [InlineData(GameSettings.SpeedKey, "40")]
    [InlineData(GameSettings.SpeedKey, "NaN")]
    public void A_value_edited_into_nonsense_reads_as_the_default_with_a_warning(string key, string text)
    {
        using var log = new CaptureLogSink();
        _fx.Settings.Preferences.SetString(key, text);
        var s = _fx.Restart();
        Assert.Equal((true, false, 1f), (s.Music, s.Fullscreen, s.Speed));
        Assert.True(log.Contains(LogLevel.Warning, $"\"{text}\""));
    }

    [Theory]
    [InlineData(0.1f, GameSettings.MinSpeed)]
    [InlineData(9f, GameSettings.MaxSpeed)]
    [InlineData(float.NaN, GameSettings.DefaultSpeed)]
    public void A_speed_out_of_range_is_kept_within_it(float asked, float stored)
    {
        _fx.Settings.Speed = asked;
        Assert.Equal(stored, _fx.Restart().Speed);
    }

    [Fact]
    public void A_damaged_preference_file_is_set_aside_with_its_reason_and_the_defaults_are_used()
    {
        // Creates the file to be damaged and saves a value other than the default, so music being
        // on later shows that nothing was recovered from it.
        _fx.Settings.Music = false;
        File.WriteAllText(_fx.PreferencePath, "not a preference file");
        using var log = new CaptureLogSink();

        var s = _fx.Restart();

        Assert.True(s.StartedFresh);
        Assert.True(s.Music);
        Assert.True(File.Exists(_fx.PreferencePath + KeyValueFile.DamagedSuffix));
        Assert.True(log.Contains(LogLevel.Error, "is damaged ("));
        Assert.True(log.Contains(LogLevel.Error, "Moved damaged"));

        // The fresh start is written over nothing: the damaged copy stays for a look.
        s.Sound = false;
        // New settings go to a new file under the usual name, while the damaged copy keeps its
        // text.
        Assert.False(_fx.Restart().Sound);
        Assert.Equal("not a preference file", File.ReadAllText(_fx.PreferencePath + KeyValueFile.DamagedSuffix));
    }

    [Fact]
    public void The_volumes_are_remembered_across_a_restart_and_the_switches_agree_with_them()
    {
        var s = _fx.Settings;
        s.MusicVolume = .35f;
        s.SoundVolume = 0f;

        var r = _fx.Restart();
        // A volume above 0 reads as switched on, and 0 as switched off.
        Assert.Equal((.35f, true, 0f, false), (r.MusicVolume, r.Music, r.SoundVolume, r.Sound));

        r.Sound = true;
        r.Music = false;
        // The switches set the volume in turn: on from silence gives 1, and off gives 0, so the
        // earlier .35 is gone.
        Assert.Equal((0f, 1f), (r.MusicVolume, r.SoundVolume));
        r.MusicVolume = 2f;
        r.SoundVolume = float.NaN;
        r = _fx.Restart();
        // A volume of 2 is held to 1, and NaN also ends at 1.
        Assert.Equal((1f, true, 1f, true), (r.MusicVolume, r.Music, r.SoundVolume, r.Sound));
    }

    [Fact]
    public void A_file_with_the_switches_alone_reads_volumes_of_one_or_zero()
    {
        // No volume is stored here, so it has to be worked out from the switch: off gives 0 and on
        // gives 1.
        _fx.Settings.Preferences.SetString(GameSettings.MusicKey, "false");
        _fx.Settings.Preferences.SetString(GameSettings.SoundKey, "true");
        var s = _fx.Restart();
        Assert.Equal((0f, 1f), (s.MusicVolume, s.SoundVolume));
    }

    [Theory]
    [InlineData("loud", "true", 1f)]
    [InlineData("1.5", "true", 1f)]
    [InlineData("-0.2", "false", 0f)]
    [InlineData("NaN", "false", 0f)]
    public void A_damaged_volume_falls_back_to_its_switch_with_a_warning(string text, string switchText, float expected)
    {
        using var log = new CaptureLogSink();
        _fx.Settings.Preferences.SetString(GameSettings.SoundKey, switchText);
        _fx.Settings.Preferences.SetString(GameSettings.SoundVolumeKey, text);
        var s = _fx.Restart();
        Assert.Equal(expected, s.SoundVolume);
        Assert.Equal(expected > 0f, s.Sound);
        Assert.True(log.Contains(LogLevel.Warning, $"\"{text}\""));
    }
}
