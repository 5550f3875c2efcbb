using System.Globalization;
using Wildgrove.Engine.Hosting;
using Wildgrove.Game.Ui.Scenery;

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
            return line + ", no camera";
        }

        var p = camera.Transform.Position;
        return string.Create(CultureInfo.InvariantCulture, $"{line}: camera at ({p.X:0.000}, {p.Y:0.000}, {p.Z:0.000}), zoom {camera.OrthographicSize:0.000}");
    }
}
