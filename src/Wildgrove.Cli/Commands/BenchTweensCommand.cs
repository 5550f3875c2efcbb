/*
 * Measures what a frame costs when a headless host has only looping tweens to run. Build hands the
 * two options to Run, which creates the objects with three tweens apiece, lets them settle, then
 * times single frames and adds up this thread's allocations. BenchStats turns the timings into the
 * printed line.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Numerics;
using Wildgrove.Cli.Bench;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Tweens;

namespace Wildgrove.Cli.Commands;

/// <summary><c>bench tweens</c>: frame time and garbage per frame of a host whose only work is many looping tweens.</summary>
public sealed class BenchTweensCommand : ICliCommand
{
    public Command Build()
    {
        var count = new Option<int>("--objects") { Description = "Objects, each with a move, a rotation and a shake.", DefaultValueFactory = _ => 500 }.Within(1, 100_000);
        var ticks = new Option<int>("--ticks") { Description = "Measured ticks.", DefaultValueFactory = _ => 2000 }.Within(1, int.MaxValue);
        var command = new Command("tweens", "Tween manager tick time and allocations in steady state.");
        command.Options.Add(count);
        command.Options.Add(ticks);
        command.SetAction(parse => Run(parse.GetValue(count), parse.GetValue(ticks)));
        return command;
    }

    public static int Run(int objects, int ticks)
    {
        var host = new HeadlessHost();
        for (var i = 0; i < objects; i++)
        {
            var t = new SceneObject($"o{i}", host.Scene).Transform;
            t.LocalMoveTo(new Vector3(1, 2, 3), 1f).Looped(-1, LoopMode.Yoyo);
            t.LocalRotateTo(new Vector3(0, 180, 0), 0.5f, RotateMode.Euler).Looped(-1, LoopMode.Incremental);
            t.ShakeScale(0.7f, 0.2f).Looped(-1);
        }

        // Warm up so that first-use costs (JIT, list growth) are not counted.
        for (var i = 0; i < 200; i++)
        {
            // 200 frames of 0.02 s make 4 game seconds, so even the one-second move has gone
            // through several loops before measuring starts.
            host.Frame(0.02f);
        }

        // Given its full size before the first allocation reading, so that growing the list does
        // not count as garbage of the ticks.
        var timings = new List<double>(ticks);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < ticks; i++)
        {
            var start = Stopwatch.GetTimestamp();
            host.Frame(0.02f);
            timings.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
        }

        // Read before the report below, whose sorting and strings allocate too.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"tweens: {host.Tweens.Count} live, tick {BenchStats.Of(timings)}");
        Console.WriteLine($"tweens: {allocated / (double)ticks:0.0} bytes allocated per tick");
        return 0;
    }
}
