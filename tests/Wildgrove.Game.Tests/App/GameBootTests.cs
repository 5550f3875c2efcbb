/*
 * Boots the whole game on a HeadlessHost and checks the state it ends in with good content, with
 * none, and with one damaged line. Each test points ContentFolder.Root at its content, calls
 * GameBoot.Install and then moves host time on by hand, which carries the game from the loader
 * scene through LaunchStage to GameStage. The stage manager, the game clock, the content root and
 * LaunchFailure are static, so what one test leaves there reaches the next unless it is reset.
 */
using Wildgrove.Engine.Hosting;
using Wildgrove.Game.App;
using Wildgrove.Game.Sim;
using Wildgrove.Game.App.Common;

namespace Wildgrove.Game.Tests.App;

public class GameBootTests : IDisposable
{
    /// <summary>
    /// Stages are registered during the boot, and registering a type twice throws, so a manager
    /// left by an earlier test has to go first. The new clock likewise drops hours already counted.
    /// </summary>
    public GameBootTests()
    {
        Singleton<StageManager>.Release();
        GameClock.Instance = new GameClock();
    }

    public void Dispose()
    {
        Singleton<StageManager>.Release();
        Wildgrove.Engine.Storage.ContentFolder.Root = null;
    }

    [Fact]
    public void The_loader_opens_the_game_scene_which_enters_the_launch_and_then_the_game_stage()
    {
        Wildgrove.Engine.Storage.ContentFolder.Root = TestContent.Folder;
        var host = new HeadlessHost(new HostOptions { ScreenWidth = 1080, ScreenHeight = 1920 });
        GameBoot.Install(host);
        Assert.Equal(GameBoot.LoaderScene, host.Scene.ActiveSceneName);

        // The two advances bracket the scene change: at 0.45 s the loader is still active, at 0.65
        // s the game scene has replaced it.
        host.AdvanceSeconds(0.45f);
        Assert.Equal(GameBoot.LoaderScene, host.Scene.ActiveSceneName);

        host.AdvanceSeconds(0.2f);
        Assert.Equal(GameBoot.GameScene, host.Scene.ActiveSceneName);
        // Either stage is right here, because how long the launch takes depends on a background
        // read and not on host time alone.
        Assert.True(StageManager.Instance.IsCurStage<LaunchStage>() || StageManager.Instance.IsCurStage<GameStage>());
        // The 1080 by 1920 screen is requested at 720 across, so the height becomes 1920 * 720 /
        // 1080 = 1280.
        Assert.Equal((720, 1280, true), (host.Screen.RequestedWidth, host.Screen.RequestedHeight, host.Screen.FullScreen));
        Assert.Equal((60, 0, -1), (host.Screen.TargetFrameRate, host.Screen.VSyncCount, host.Screen.SleepTimeout));
        Assert.Equal(5, StageManager.Instance._Stages.Count);

        host.Advance(5);
        Assert.True(StageManager.Instance.IsCurStage<GameStage>());
        Assert.True(((GameStage)StageManager.Instance.CurrentStage!).WorldReady);
        var audio = (Wildgrove.Engine.Audio.SilentAudioBackend)host.Audio.Backend;
        Assert.Equal("TitleBGM", audio.Music?.Name);
        Assert.True(GameClock.Instance.IsSuspend());
        var hourScale = Wildgrove.Game.Data.DataConfigProvider.ConfigData!.GetGameSetting().HourScale;
        Assert.Equal(hourScale, GameClock.Instance.HourSecondScale);

        // Once resumed the clock runs on the fixed steps; at time scale 0 it stands still while frames go on.
        GameClock.Instance.Resume();
        // HourSecondScale is the number of seconds in a game hour, so this lands just past the
        // first one; the extra 0.1 s keeps summed float steps from falling short of it.
        host.AdvanceSeconds(hourScale + 0.1f);
        Assert.Equal(1, GameClock.Instance.Hour);
        host.Clock.TimeScale = 0f;
        var frames = host.Clock.FrameCount;
        host.AdvanceSeconds(hourScale * 3f);
        Assert.Equal(1, GameClock.Instance.Hour);
        Assert.True(host.Clock.FrameCount > frames);
    }

    [Fact]
    public void Without_a_configuration_the_game_stage_logs_the_reason_and_nothing_advances()
    {
        // The folder is never created; the Guid makes sure that no folder of that name exists by
        // chance.
        var missing = Path.Combine(Path.GetTempPath(), "wildgrove-no-content-" + Guid.NewGuid().ToString("N"));
        Wildgrove.Engine.Storage.ContentFolder.Root = missing;
        try
        {
            using var log = new Wildgrove.Engine.Diagnostics.CaptureLogSink();
            var host = new HeadlessHost();
            GameBoot.Install(host);
            host.AdvanceSeconds(1f);
            // Missing content does not hold the launch back: the game stage is still entered, only
            // with WorldReady false.
            Assert.True(StageManager.Instance.IsCurStage<GameStage>());
            var stage = (GameStage)StageManager.Instance.CurrentStage!;
            Assert.False(stage.WorldReady);
            Assert.NotNull(Wildgrove.Game.Data.DataConfigProvider.LoadFailure);
            Assert.True(log.Contains(Wildgrove.Engine.Diagnostics.LogLevel.Error, "config.bytes"));

            // Resuming rules out suspension as the cause. The accumulator must be exactly 0, which
            // shows that no step reached the clock, not merely that 2 s were too few for an hour.
            GameClock.Instance.Resume();
            host.AdvanceSeconds(2f);
            Assert.Equal(0, GameClock.Instance.Hour);
            Assert.Equal(0f, GameClock.Instance._accumulateSeconds);
        }
        finally
        {
            Wildgrove.Engine.Storage.ContentFolder.Root = null;
        }
    }

    public static TheoryData<string, int, string, int, string> DamagedContent => new()
    {
        // file, line to change (1-based), its new text (none: the line is removed), the line named, the reason
        { "animals/models.txt", 15, "body sphere 0 0.5 zero 0.5 0.45 0.6 0", 15, "not a number: zero" },
        { "animals/clips.txt", 9, "* Poo 1.4 onse", 9, "expected MODEL STATE SECONDS loop|once" },
        { "world/ground.txt", 20, null!, 96, "the map has 92 lines, but matter.txt and regions.txt have 93" },
        { "world/world.txt", 5, "origin_x = west", 5, "'origin_x': 'west' is not a whole number" },
    };

    [Theory]
    [MemberData(nameof(DamagedContent))]
    public void Damaged_content_stops_the_start_with_the_file_line_and_reason_for_the_error_screen(
        string file, int line, string? text, int namedLine, string reason)
    {
        // The damage is done to a private copy, since the other tests read TestContent.Folder
        // itself.
        var content = CopyOfContent();
        try
        {
            var path = Path.Combine(content, file);
            var lines = File.ReadAllLines(path).ToList();
            if (text == null)
            {
                lines.RemoveAt(line - 1);
            }
            else
            {
                lines[line - 1] = text;
            }

            File.WriteAllLines(path, lines);
            Wildgrove.Engine.Storage.ContentFolder.Root = content;
            using var log = new Wildgrove.Engine.Diagnostics.CaptureLogSink();
            var host = new HeadlessHost();
            GameBoot.Install(host);
            host.AdvanceSeconds(1f);

            // The configuration is read off the main thread: frames go on until the launch has handed over.
            var waited = System.Diagnostics.Stopwatch.StartNew();
            // Host time moves only through Advance, while the background read needs real time, so
            // the loop sleeps and then runs a frame. After 10 real seconds it gives up, and the
            // assertion below fails with the whole log as its message.
            while (!StageManager.Instance.IsCurStage<GameStage>() && waited.Elapsed < TimeSpan.FromSeconds(10))
            {
                Thread.Sleep(1);
                host.Advance(1);
            }

            var story = string.Join("\n", log.Entries);
            Assert.True(StageManager.Instance.IsCurStage<GameStage>(), story);
            Assert.False(((GameStage)StageManager.Instance.CurrentStage!).WorldReady);
            var failure = LaunchFailure.Current;
            Assert.NotNull(failure);
            // Only the file names are compared, so the temporary folder and the kind of path
            // separator don't matter.
            Assert.Equal(Path.GetFileName(file), Path.GetFileName(failure.File));
            Assert.Equal(namedLine, failure.Line);
            Assert.Contains(reason, failure.Reason);
            Assert.True(log.Contains(Wildgrove.Engine.Diagnostics.LogLevel.Error, failure.Message), story);

            if (file.StartsWith("world/", StringComparison.Ordinal))
            {
                // No made-up island stands in for the map.
                Assert.Null(host.Scene.Find(Wildgrove.Game.World.WorldScene.EnvironmentName));
            }
        }
        finally
        {
            Wildgrove.Engine.Storage.ContentFolder.Root = null;
            // The constructor does not reset LaunchFailure, so a failure left here would still be
            // current in the next test.
            LaunchFailure.Clear();
            Directory.Delete(content, recursive: true);
        }
    }

    /// <summary>
    /// Copies the test content, subfolders included, to a new temporary folder that the caller must
    /// delete. The relative path is kept, so animals/models.txt lands in animals under the target,
    /// and each parent folder is created before its file is copied.
    /// </summary>
    private static string CopyOfContent()
    {
        var target = Path.Combine(Path.GetTempPath(), "wildgrove-content-" + Guid.NewGuid().ToString("N"));
        foreach (var file in Directory.GetFiles(TestContent.Folder, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(target, Path.GetRelativePath(TestContent.Folder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }

        return target;
    }
}
