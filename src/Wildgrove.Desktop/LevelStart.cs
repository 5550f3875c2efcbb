using Wildgrove.Engine.Diagnostics;
using Wildgrove.Game.App;
using Wildgrove.Game.Ui.Hud;

namespace Wildgrove.Desktop;

/// <summary>--level N: once the game stage has set the world up, the HUD opens on that level, as the level list will.</summary>
public sealed class LevelStart
{
    private readonly int _level;
    private bool _started;

    public LevelStart(int level)
    {
        _level = level;
    }

    public void Frame()
    {
        if (_started || StageManager.Instance.CurrentStage is not GameStage { WorldReady: true } || GameView.Instance == null)
        {
            return;
        }

        _started = true;
        Log.Info($"Opening level {_level}");
        GameView.OpenLevel(_level);
    }
}
