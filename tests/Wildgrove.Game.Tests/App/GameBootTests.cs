using Wildgrove.Engine.Hosting;
using Wildgrove.Game.App;
using Wildgrove.Game.Sim;
using Wildgrove.Game.App.Common;

namespace Wildgrove.Game.Tests.App;

public class GameBootTests : IDisposable
{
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

        host.AdvanceSeconds(0.45f);
        Assert.Equal(GameBoot.LoaderScene, host.Scene.ActiveSceneName);

        host.AdvanceSeconds(0.2f);
        Assert.Equal(GameBoot.GameScene, host.Scene.ActiveSceneName);
        Assert.True(StageManager.Instance.IsCurStage<LaunchStage>() || StageManager.Instance.IsCurStage<GameStage>());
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
        var missing = Path.Combine(Path.GetTempPath(), "wildgrove-no-content-" + Guid.NewGuid().ToString("N"));
        Wildgrove.Engine.Storage.ContentFolder.Root = missing;
        try
        {
            using var log = new Wildgrove.Engine.Diagnostics.CaptureLogSink();
            var host = new HeadlessHost();
            GameBoot.Install(host);
            host.AdvanceSeconds(1f);
            Assert.True(StageManager.Instance.IsCurStage<GameStage>());
            var stage = (GameStage)StageManager.Instance.CurrentStage!;
            Assert.False(stage.WorldReady);
            Assert.NotNull(Wildgrove.Game.Data.DataConfigProvider.LoadFailure);
            Assert.True(log.Contains(Wildgrove.Engine.Diagnostics.LogLevel.Error, "config.bytes"));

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
}
