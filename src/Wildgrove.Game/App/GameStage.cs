using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Storage;
using Wildgrove.Game.Audio;
using Wildgrove.Game.Data;
using Wildgrove.Game.Sim;
using Wildgrove.Game.Ui;
using Wildgrove.Game.Ui.Scenery;

namespace Wildgrove.Game.App;

/// <summary>The stage for the rest of the run: sets the world up once, then advances the clock and the registry on every fixed step.</summary>
public sealed class GameStage : IStage
{
    /// <summary>False when the configuration could not be loaded: the world is not set up and nothing advances.</summary>
    public bool WorldReady { get; private set; }

    public void OnEnter(object[] paramArr)
    {
        if (!DataConfigProvider.IsLoaded)
        {
            WorldReady = false;
            var failure = DataConfigProvider.LoadFailure;
            Log.Error($"GameStage: the configuration is not loaded ({failure?.Reason ?? "unknown reason"}); the world stays empty");
            return;
        }

        if (LaunchFailure.Content is { } damaged)
        {
            WorldReady = false;
            Log.Error($"GameStage: {damaged.Message}; the world stays empty");
            return;
        }

        GameClock.Instance.Init(0);
        World.Environment.Instance?.Initialize();
        Progression.WorldEvent.Instance?.Init();
        try
        {
            AnimalsScene.RegisterAnimalTemplates(Engine.Hosting.GameHost.Current.Templates, DataConfigProvider.ConfigData!);
        }
        catch (ContentException e)
        {
            WorldReady = false;
            LaunchFailure.Report(e);
            return;
        }

        CameraController.Instance?.Init();
        Progression.Player.Instance?.Init();

        // The progress is read (or first written) by the title screen's start button.
        Persistence.GameStateManager.Opened = false;
        WorldReady = true;
        GameAudio.PlayMusic(Values.Audio_BGM.TitleBGM);
    }

    public void OnUpdate()
    {
        if (!WorldReady)
        {
            return;
        }

        GameClock.Instance.Update();
        GameEntityManager.Instance.Update();
    }

    /// <summary>Does nothing: the game stage is never left.</summary>
    public void OnExit()
    {
    }
}
