using System.Globalization;
using System.Text;
using Wildgrove.Engine.Diagnostics;

namespace Wildgrove.Cli.Bench;

/// <summary>
/// Every measured tick of a benchmark, kept to be read as TSV: game time, wall time, the thread's own processor time, the collector's and the compiler's work in that tick
/// and, while <see cref="PassProfiler"/> runs, each section's own time. The room is made before the measurement so
/// that keeping a tick allocates nothing.
/// </summary>
public sealed class TickLog
{
    // Room for sections first made during the run (a trigger or component type met late).
    private const int SpareSections = 64;

    private readonly int _width;
    private readonly long[] _own;
    private readonly float[] _game;
    private readonly double[] _wall;
    private readonly double[] _ownCpu;
    private readonly int[] _animals;
    private readonly int[,] _collections;
    private readonly long[] _bytes;
    private readonly double[] _pauseMs;
    private readonly int[] _jitMethods;
    private readonly double[] _jitMs;
    private readonly double[] _jitMainMs;
    private readonly bool _sections;
    private int _count;
    private long _lastBytes;
    private TimeSpan _lastPause;
    private long _lastJitMethods;
    private TimeSpan _lastJit;
    private TimeSpan _lastJitMain;
    private readonly int[] _lastCollections = new int[3];

    public TickLog(int capacity, bool sections)
    {
        _sections = sections;
        _width = sections ? PassProfiler.SlotCount + SpareSections : 0;
        _own = new long[Math.Max(0, capacity) * _width];
        _game = new float[capacity];
        _wall = new double[capacity];
        _ownCpu = new double[capacity];
        _animals = new int[capacity];
        _collections = new int[capacity, 3];
        _bytes = new long[capacity];
        _pauseMs = new double[capacity];
        _jitMethods = new int[capacity];
        _jitMs = new double[capacity];
        _jitMainMs = new double[capacity];
    }

    public int Count => _count;

    /// <summary>Takes the collector's counters as they are before the first tick.</summary>
    public void Begin()
    {
        _lastBytes = GC.GetAllocatedBytesForCurrentThread();
        _lastPause = GC.GetTotalPauseDuration();
        _lastJitMethods = System.Runtime.JitInfo.GetCompiledMethodCount();
        _lastJit = System.Runtime.JitInfo.GetCompilationTime();
        _lastJitMain = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        for (var g = 0; g < 3; g++)
        {
            _lastCollections[g] = GC.CollectionCount(g);
        }
    }

    /// <summary>Keeps the tick just run: the game time at its end, its wall time, the thread's own processor time and the live animals after it.</summary>
    public void Add(float gameTime, double wallMicros, double ownMicros, int animals)
    {
        if (_count >= _game.Length)
        {
            return;
        }

        var i = _count++;
        _game[i] = gameTime;
        _wall[i] = wallMicros;
        _ownCpu[i] = ownMicros;
        _animals[i] = animals;
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        _bytes[i] = bytes - _lastBytes;
        _lastBytes = bytes;
        var pause = GC.GetTotalPauseDuration();
        _pauseMs[i] = (pause - _lastPause).TotalMilliseconds;
        _lastPause = pause;
        // Compiles on every thread: the tiered compiler's background work shares the core with the world.
        var jitMethods = System.Runtime.JitInfo.GetCompiledMethodCount();
        _jitMethods[i] = (int)(jitMethods - _lastJitMethods);
        _lastJitMethods = jitMethods;
        var jit = System.Runtime.JitInfo.GetCompilationTime();
        _jitMs[i] = (jit - _lastJit).TotalMilliseconds;
        _lastJit = jit;
        var jitMain = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        _jitMainMs[i] = (jitMain - _lastJitMain).TotalMilliseconds;
        _lastJitMain = jitMain;
        for (var g = 0; g < 3; g++)
        {
            var n = GC.CollectionCount(g);
            _collections[i, g] = n - _lastCollections[g];
            _lastCollections[g] = n;
        }

        if (_sections)
        {
            PassProfiler.CopyOwnTicks(_own.AsSpan(i * _width, _width));
        }
    }

    /// <summary>The kept ticks as TSV, a header row first; sections that never took time are left out.</summary>
    public void Write(TextWriter writer)
    {
        var columns = new List<int>();
        if (_sections && _count > 0)
        {
            var last = (_count - 1) * _width;
            var width = Math.Min(_width, PassProfiler.SlotCount);
            for (var s = 0; s < width; s++)
            {
                if (_own[last + s] > 0)
                {
                    columns.Add(s);
                }
            }

            // Costliest first, so that the wide file reads from the left.
            columns.Sort((a, b) => _own[last + b].CompareTo(_own[last + a]));
        }

        var line = new StringBuilder();
        line.Append("tick\tgame_s\twall_us\tthread_cpu_us\tanimals\tgen0\tgen1\tgen2\tgc_pause_ms\talloc_bytes\tjit_methods\tjit_ms\tjit_this_thread_ms");
        foreach (var s in columns)
        {
            line.Append('\t').Append(PassProfiler.NameOf(s).Replace('\t', ' '));
        }

        writer.WriteLine(line.ToString());
        var microsPerTick = 1e6 / PassProfiler.Frequency;
        for (var i = 0; i < _count; i++)
        {
            line.Clear();
            line.Append(CultureInfo.InvariantCulture, $"{i}\t{_game[i]:0.0##}\t{_wall[i]:0.0}\t{_ownCpu[i]:0.0}\t{_animals[i]}\t{_collections[i, 0]}\t{_collections[i, 1]}\t{_collections[i, 2]}\t{_pauseMs[i]:0.###}\t{_bytes[i]}\t{_jitMethods[i]}\t{_jitMs[i]:0.###}\t{_jitMainMs[i]:0.###}");
            foreach (var s in columns)
            {
                var own = _own[i * _width + s] - (i == 0 ? 0 : _own[(i - 1) * _width + s]);
                line.Append(CultureInfo.InvariantCulture, $"\t{own * microsPerTick:0.0}");
            }

            writer.WriteLine(line.ToString());
        }
    }
}
