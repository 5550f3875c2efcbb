using System.Diagnostics;
using Wildgrove.Desktop.Rendering.World;
using Wildgrove.Engine.Diagnostics;

namespace Wildgrove.Desktop;

/// <summary>Times the drawing of frames and, when asked, logs the average with the world's draw calls.</summary>
public sealed class FrameTiming
{
    private readonly Stopwatch _watch = new();
    private double _total;
    private int _frames;

    public void Begin() => _watch.Restart();

    /// <param name="periodic">Log every 120 frames.</param>
    /// <param name="last">The run's last frame: log what there is.</param>
    public void End(FrameStats world, bool periodic, bool last)
    {
        _watch.Stop();
        _total += _watch.Elapsed.TotalMilliseconds;
        _frames++;
        if (!last && !(periodic && _frames >= 120))
        {
            return;
        }

        Log.Info($"Frame: {_total / _frames:0.00} ms to draw (mean of {_frames}), {world.DrawCalls} world draw calls, {world.Triangles} triangles, {world.Animals} animals, {world.Plants} matter and plants, {world.Bullets} bullets, {world.Beams} beams, {world.Balls} skill balls; in view {world.AnimalsInView} animals, {world.PlantsInView} matter and plants");
        _total = 0;
        _frames = 0;
    }
}
