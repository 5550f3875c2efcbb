using Wildgrove.Game.App;
using Wildgrove.Game.Sim;

namespace Wildgrove.Desktop.Rendering;

/// <summary>The game clock as the placeholder view shows it.</summary>
public static class ClockReadout
{
    /// <summary>"Day 1 · 06:00" once the game stage has set the world up; none before, or when it could not.</summary>
    public static string? Text()
    {
        // The HUD shows its own dial once a level is open.
        if (StageManager.Instance.CurrentStage is not GameStage { WorldReady: true } || Game.Ui.Hud.GameView.Instance is { SceneObject.ActiveInHierarchy: true })
        {
            return null;
        }

        var clock = GameClock.Instance;
        return $"Day {clock.Day} \u00b7 {clock.HourOfDay:00}:00";
    }

    public static bool IsNight() => StageManager.Instance.CurrentStage is GameStage { WorldReady: true } && GameClock.Instance.IsNight;
}
