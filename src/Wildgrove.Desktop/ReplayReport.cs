/*
 * Builds one line of text from the game's live singletons, read at the moment of the call.
 * Describe writes the frame, the scene and the camera, then appends what Level returns. Level
 * picks a suffix by which view is active: saved progress for the level list, the running level's
 * figures for the game view, otherwise nothing. Nothing here changes game state.
 */
using System.Globalization;
using Wildgrove.Engine.Hosting;
using Wildgrove.Game.Data;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Sim;
using Wildgrove.Game.Ui.Hud;
using Wildgrove.Game.Ui.Scenery;
using Wildgrove.Game.Ui.Views;

namespace Wildgrove.Desktop;

/// <summary>The state a replayed run ended in, as one log line: two replays of one file must end on the same line.</summary>
public static class ReplayReport
{
    public const string Prefix = "Replay ended at frame ";

    public static string Describe(GameHost host)
    {
        var line = $"{Prefix}{host.Clock.FrameCount}, scene {host.Scene.ActiveSceneName}";
        if (CameraController.Instance?.Cam is not { } camera)
        {
            return line + ", no camera" + Level();
        }

        // Invariant culture keeps the decimal point the same on every machine; three decimals mean
        // 1.23449 prints as 1.234, so smaller drifts don't show.
        var p = camera.Transform.Position;
        return string.Create(CultureInfo.InvariantCulture, $"{line}: camera at ({p.X:0.000}, {p.Y:0.000}, {p.Z:0.000}), zoom {camera.OrthographicSize:0.000}") + Level();
    }

    /// <summary>The level in play, when the HUD shows one: what a bug report about it would ask for first.</summary>
    private static string Level()
    {
        var player = Player.Instance;
        if (player == null)
        {
            return string.Empty;
        }

        // Tested before the game view, so the list wins if both are active.
        if (LevelView.Instance is { } list && list.SceneObject.ActiveInHierarchy)
        {
            return Progress(player);
        }

        if (GameView.Instance is not { } view || !view.SceneObject.ActiveInHierarchy)
        {
            return string.Empty;
        }

        var config = DataConfigProvider.ConfigData;
        // Sorted by kind ID so that dictionary order can't alter the line. Kinds with a zero count
        // are dropped, and one without an icon name prints its ID, as in "cow 3, 12 1".
        var herd = GameEntityManager.Instance.GetNowAnimalDictionary()
            .Where(pair => pair.Value > 0 && player.IsVillagers(pair.Key))
            .OrderBy(pair => pair.Key)
            .Select(pair => $"{config?.GetAnimalByID(pair.Key)?.IconName ?? pair.Key.ToString(CultureInfo.InvariantCulture)} {pair.Value}");
        var animals = string.Join(", ", herd);
        var panel = GamePanel.Instance;
        var target = Values.GetLevelTargetStage(player.CurLevel, player.curstage);
        return string.Create(
            CultureInfo.InvariantCulture,
            $"; level {player.CurLevel}: DNA {player.DNA_Point:0.##}, animals [{animals}], food placed {panel?.FoodPlacedCount ?? 0} for {panel?.FoodPointsSpent ?? 0} DNA, egg stage {player.curstage} at {player.value}/{target}, stars {player.CurLevelStar}");
    }

    /// <summary>Between levels: what the progress file will keep.</summary>
    private static string Progress(Player player) =>
        string.Create(
            CultureInfo.InvariantCulture,
            $"; progress: max level {player.MaxLevel}, stars [{string.Join(' ', player.LevelStar.Take(Player.FinalLevel + 1))}], fire balls {player.FireBallCount}, blue balls {player.BlueBallCount}");
}
