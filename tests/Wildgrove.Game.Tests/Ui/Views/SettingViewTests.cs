/*
 * Works the settings panel with taps and drags on a fully booted game and checks that a volume
 * reads the same everywhere it is kept: host audio, mixer, slider, switch icons and stored
 * settings. Each test makes its own folder and hands it to ScreensFixture, so the files outlive
 * one fixture and a second one can play the next start. The fixtures are disposed inside the try
 * block, before the finally deletes the folder.
 */
using System.Numerics;
using Wildgrove.Engine.Audio;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Audio;
using Wildgrove.Game.Services;

namespace Wildgrove.Game.Tests.Ui.Views;

public class SettingViewTests
{
    private const string Box = "SettingView/Box/Panel/";

    /// <summary>
    /// ScreensFixture deletes only a folder it made up itself, so a test that passes this path has
    /// to delete it.
    /// </summary>
    private static string NewFolder() => Path.Combine(Path.GetTempPath(), "wildgrove-tests", "screens-" + Guid.NewGuid().ToString("N"));

    /// <summary>Presses the track at <paramref name="from"/> of its length, drags to <paramref name="to"/> (past its ends too) and lets go.</summary>
    private static void Drag(ScreensFixture f, string slider, float from, float to)
    {
        var track = f.Widget(Box + slider + "/Track").GetComponent<RectTransform>()!.ScreenRect;
        Vector2 At(float t) => new(track.X + t * track.Width, track.Center.Y);
        f.Host.Input.PressPointer(At(from));
        f.Host.Advance(1);
        // The stop halfway makes the drag more than a jump: .9 to .6 passes .75. A frame runs
        // after each pointer event so that the UI handles them one at a time.
        f.Host.Input.MovePointer(At((from + to) / 2f));
        f.Host.Advance(1);
        f.Host.Input.MovePointer(At(to));
        f.Host.Advance(1);
        f.Host.Input.ReleasePointer(At(to));
        f.Host.Advance(1);
    }

    private static float MixerLevel(string parameter)
    {
        Assert.True(AudioMgr.Inst!.AudioMixer_All!.GetFloat(parameter, out var level));
        return level;
    }

    private static string Percent(ScreensFixture f, string slider) => f.Widget(Box + slider + "/Percent").GetComponent<Text>()!.Value;

    /// <summary>
    /// Volumes are compared to two decimals and decibels to one. The two icons must be exact
    /// opposites, with a volume of 0 counting as off.
    /// </summary>
    private static void AssertMusic(ScreensFixture f, float volume)
    {
        Assert.Equal(volume, f.Host.Audio.MusicVolume, 2);
        Assert.Equal(AudioMixer.GainToDecibels(volume), MixerLevel(AudioMgr.MusicVolumeParameter), 1);
        Assert.Equal(volume, f.Widget(Box + "MusicVolume/Track").GetComponent<Slider>()!.Value, 2);
        Assert.Equal(volume > 0f, f.Widget(Box + "Music/MusicOn").ActiveSelf);
        Assert.Equal(volume <= 0f, f.Widget(Box + "Music/MusicOff").ActiveSelf);
    }

    private static void AssertSound(ScreensFixture f, float volume)
    {
        Assert.Equal(volume, f.Host.Audio.SoundVolume, 2);
        Assert.Equal(AudioMixer.GainToDecibels(volume), MixerLevel(AudioMgr.SoundVolumeParameter), 1);
        Assert.Equal(volume, f.Widget(Box + "SoundVolume/Track").GetComponent<Slider>()!.Value, 2);
        Assert.Equal(volume > 0f, f.Widget(Box + "Sound/SoundOn").ActiveSelf);
    }

    [Fact]
    public void Switch_and_slider_agree_whichever_of_them_is_moved()
    {
        var folder = NewFolder();
        try
        {
            using var f = new ScreensFixture(folder);
            f.Tap("LoginView/BtnSetting");
            AssertMusic(f, 1f);

            Drag(f, "MusicVolume", .9f, .6f);
            AssertMusic(f, .6f);
            Assert.Equal("60%", Percent(f, "MusicVolume"));
            Assert.Equal(.6f, GameSettings.Open(folder).MusicVolume, 2);

            // Down to nothing the switch shows off; the switch turned on again brings the slider to full.
            Drag(f, "MusicVolume", .5f, -.3f);
            AssertMusic(f, 0f);
            Assert.False(GameSettings.Open(folder).Music);
            f.Tap(Box + "Music/MusicOff");
            AssertMusic(f, 1f);
            Assert.Equal("100%", Percent(f, "MusicVolume"));

            // A slider raised from nothing switches on; the switch off drops the slider to 0.
            f.Tap(Box + "Sound/SoundOn");
            AssertSound(f, 0f);
            var audio = (SilentAudioBackend)f.Host.Audio.Backend;
            // Clicks are counted from here because the taps before have already played sounds.
            var clicks = audio.PlayedSounds.Count(s => s == "Btn");
            Drag(f, "SoundVolume", .1f, .3f);
            AssertSound(f, .3f);
            // The drag passes .1, .2 and .3, yet only one more click may sound, not one for each
            // step.
            Assert.Equal(clicks + 1, audio.PlayedSounds.Count(s => s == "Btn"));
            Assert.True(GameSettings.Open(folder).Sound);
        }
        finally
        {
            ScreensFixture.TryDelete(folder);
        }
    }

    [Fact]
    public void The_volumes_chosen_are_applied_at_the_next_start_and_a_damaged_one_falls_back_to_its_switch()
    {
        var folder = NewFolder();
        try
        {
            using (var first = new ScreensFixture(folder))
            {
                first.Tap("LoginView/BtnSetting");
                Drag(first, "MusicVolume", .8f, .45f);
                Drag(first, "SoundVolume", .8f, .2f);
            }

            // The settings panel is not opened in this run, so the volumes and widgets must
            // already have been set while the game booted.
            using (var next = new ScreensFixture(folder))
            {
                AssertMusic(next, .45f);
                AssertSound(next, .2f);
                Assert.Equal(("45%", "20%"), (Percent(next, "MusicVolume"), Percent(next, "SoundVolume")));
            }

            // Music was left on at .45, so unreadable text falls back to a full 1. Sound is
            // switched off before "-4" is written under its volume key, and has to come out as 0.
            var stored = GameSettings.Open(folder);
            stored.Preferences.SetString(GameSettings.MusicVolumeKey, "very loud");
            stored.Sound = false;
            stored.Preferences.SetString(GameSettings.SoundVolumeKey, "-4");
            using var damaged = new ScreensFixture(folder);
            AssertMusic(damaged, 1f);
            AssertSound(damaged, 0f);
        }
        finally
        {
            ScreensFixture.TryDelete(folder);
        }
    }
}
