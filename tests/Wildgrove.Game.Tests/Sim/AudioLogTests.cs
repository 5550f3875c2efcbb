using Wildgrove.Cli.Sim;
using Wildgrove.Engine.Audio;
using Wildgrove.Game.Data;
using Wildgrove.Game.Sim;
using Wildgrove.Game.Tests.Ui.Views;
using Wildgrove.Game.Ui.Hud;
using static Wildgrove.Game.Data.Values.Audio_BGM;

namespace Wildgrove.Game.Tests.Sim;

public sealed class AudioLogTests
{
    /// <summary>A switch of the music with the moment it came: the in-game hour and the attackers still in the world.</summary>
    private readonly record struct Switch(string Music, int Hour, int Enemies);

    /// <summary>
    /// Night spans midnight, so the two bounds are joined with "or" rather than "and".
    /// </summary>
    private static bool IsNightHour(int hour) => hour >= GameView.NightStart || hour < GameView.DayStart;

    // The whole game from its title: the bot plays level 1 (its first night brings one wolf) to the egg, and the
    // victory screen goes back to the level list.
    [Fact]
    public void A_level_played_by_the_bot_switches_title_day_night_and_fight_music_as_its_clock_and_attackers_say_and_stings_its_victory_once()
    {
        using var f = new ScreensFixture();
        Assert.Equal(TitleBGM, f.Host.Audio.CurrentMusic?.Name);
        using var log = new AudioLog(f.Host);
        var switches = new List<Switch>();
        f.Host.Audio.Played += r =>
        {
            if (r.Kind == AudioRequestKind.PlayMusic)
            {
                switches.Add(new Switch(r.ClipName!, GameClock.Instance.HourOfDay, GameEntityManager.Instance.GetNowEnemysCount()));
            }
        };

        f.Player.MaxLevel = 1;
        f.Start();
        Assert.Equal(TitleBGM, f.Host.Audio.CurrentMusic?.Name);
        f.Tap("LevelView/levelView/Slot1");
        var won = false;
        f.Player.VictoryRequested += (_, _) => won = true;
        var bot = new LevelBot(GameView.Instance!, f.Player);
        var start = f.Host.Clock.FrameTime;

        // Bounded by frames too: a world held still never reaches 20 game minutes.
        for (var frames = 0; !won && f.Host.Clock.FrameTime - start < 20 * 60f && frames < 2 * 20 * 60f / LevelPlay.Frame; frames++)
        {
            f.Host.Frame(LevelPlay.Frame);
            bot.Tick(f.Host.Clock.FrameDeltaTime);
        }

        Assert.True(won, "the bot did not win level 1 in 20 game minutes");
        var atVictory = switches.Count;
        f.Host.AdvanceSeconds(2f);
        f.Victory.CloseVictoryBackLevelNotGet();
        Assert.True(f.Levels.SceneObject.ActiveSelf);

        var music = log.MusicSwitches();
        var path = string.Join(" ", music);
        Assert.Equal(SunBGM, music[0]);
        Assert.Equal(TitleBGM, music[^1]);
        Assert.Equal(atVictory + 1, music.Count);

        // Night and day music come with the clock; the fight music with nightfall, and it gives way once the
        // last attacker is gone.
        for (var i = 1; i < atVictory; i++)
        {
            var s = switches[i];
            switch (s.Music)
            {
                case NightBGM2:
                    Assert.True(IsNightHour(s.Hour), $"night music at {s.Hour}h: {path}");
                    break;
                case SunBGM:
                    Assert.False(IsNightHour(s.Hour), $"day music at {s.Hour}h: {path}");
                    break;
                case FightBGM2:
                    Assert.Equal(NightBGM2, switches[i - 1].Music);
                    Assert.Equal(GameView.NightStart, s.Hour);
                    break;
                default:
                    Assert.Fail($"{s.Music} during the level: {path}");
                    break;
            }

            if (switches[i - 1].Music == FightBGM2)
            {
                Assert.True(s.Enemies == 0, $"the fight music ended with {s.Enemies} attackers left: {path}");
            }
        }

        Assert.Contains(FightBGM2, music);
        Assert.Contains(music.Skip(music.IndexOf(FightBGM2) + 1), m => m == NightBGM2 || m == SunBGM);

        // The victory pauses the music and sounds its sting once; the list brings the title music back.
        Assert.Equal(1, log.SoundCount(Values.Audio_Effects.Win));
        var entries = log.Entries;
        var win = entries.ToList().FindIndex(e => e.Kind == AudioRequestKind.PlaySound && e.Name == Values.Audio_Effects.Win);
        Assert.Contains(entries.Take(win), e => e.Kind == AudioRequestKind.PauseMusic);
        Assert.DoesNotContain(entries.Skip(win), e => e.Kind == AudioRequestKind.PlayMusic && e.Name != TitleBGM);
        Assert.Equal(TitleBGM, f.Host.Audio.CurrentMusic?.Name);
        Assert.True(f.Host.Audio.IsMusicPlaying);
    }

    [Fact]
    public void Simulate_writes_what_played_to_its_audio_log()
    {
        var folder = Path.Combine(Path.GetTempPath(), "wildgrove-tests", "audio-log-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var file = Path.Combine(folder, "played.tsv");
            // One hour is enough, since only the first line of the log is read.
            var code = Cli.CliApp.Run(["simulate", "--level", "1", "--idle", "--hours", "1", "--audio-log", file]);

            Assert.Equal(0, code);
            var first = File.ReadLines(file).First().Split('\t');
            // The columns are separated by tabs: time, in-game day and hour, kind, and clip name.
            Assert.Equal(("0.00", "music", SunBGM), (first[0], first[2], first[3]));
            Assert.Matches(@"^day 1 \d\dh$", first[1]);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
