namespace Wildgrove.Engine.Diagnostics;

/// <summary>
/// Our own time counters of the frame's passes and of the rules inside them, for benchmarks. Off until a tool hands
/// it a clock; then each named section adds up its own time, without the time of the sections opened inside it.
/// Reads the clock only: it never changes what the world does.
/// </summary>
public static class PassProfiler
{
    private static readonly List<string> _names = new();
    private static readonly Dictionary<string, int> _slots = new();
    private static long[] _self = new long[16];
    private static long[] _calls = new long[16];
    private static long[] _selfBytes = new long[16];
    private static readonly long[] _stackBytes = new long[64];
    private static readonly long[] _stackChildBytes = new long[64];
    private static readonly int[] _stackSlot = new int[64];
    private static readonly long[] _stackStart = new long[64];
    private static readonly long[] _stackChildren = new long[64];
    private static int _depth;
    private static Func<long>? _clock;

    /// <summary>Whether sections are being timed.</summary>
    public static bool Enabled { get; private set; }

    /// <summary>Ticks of the clock per second.</summary>
    public static long Frequency { get; private set; } = 1;

    /// <summary>Starts timing afresh with a clock of <paramref name="frequency"/> ticks a second.</summary>
    public static void Start(Func<long> clock, long frequency)
    {
        _clock = clock;
        Frequency = Math.Max(1, frequency);
        Enabled = true;
        _depth = 0;
        Array.Clear(_self);
        Array.Clear(_calls);
        Array.Clear(_selfBytes);
    }

    /// <summary>Stops timing; what was counted stays for <see cref="Report"/>.</summary>
    public static void Stop()
    {
        Enabled = false;
        _clock = null;
        _depth = 0;
    }

    /// <summary>The slot of a named section, made on first use; keep it in a static field.</summary>
    public static int Slot(string name)
    {
        lock (_slots)
        {
            if (!_slots.TryGetValue(name, out var slot))
            {
                slot = _names.Count;
                _names.Add(name);
                _slots.Add(name, slot);
                if (slot >= _self.Length)
                {
                    Array.Resize(ref _self, _self.Length * 2);
                    Array.Resize(ref _calls, _calls.Length * 2);
                    Array.Resize(ref _selfBytes, _selfBytes.Length * 2);
                }
            }

            return slot;
        }
    }

    public static void Begin(int slot)
    {
        if (!Enabled || _depth >= _stackSlot.Length)
        {
            return;
        }

        _stackSlot[_depth] = slot;
        _stackChildren[_depth] = 0;
        _stackChildBytes[_depth] = 0;
        _stackBytes[_depth] = GC.GetAllocatedBytesForCurrentThread();
        _stackStart[_depth] = _clock!();
        _depth++;
    }

    public static void End(int slot)
    {
        if (!Enabled || _depth == 0 || _stackSlot[_depth - 1] != slot)
        {
            return;
        }

        _depth--;
        var spent = _clock!() - _stackStart[_depth];
        var bytes = GC.GetAllocatedBytesForCurrentThread() - _stackBytes[_depth];
        _self[slot] += spent - _stackChildren[_depth];
        _selfBytes[slot] += bytes - _stackChildBytes[_depth];
        _calls[slot]++;
        if (_depth > 0)
        {
            _stackChildren[_depth - 1] += spent;
            _stackChildBytes[_depth - 1] += bytes;
        }
    }

    /// <summary>How many sections exist; slots are numbered from 0.</summary>
    public static int SlotCount => _names.Count;

    /// <summary>The name of a section's slot.</summary>
    public static string NameOf(int slot) => _names[slot];

    /// <summary>Copies each section's own ticks so far into <paramref name="into"/>, slot by slot, as far as it holds;
    /// a tool diffs two copies for the time of one frame.</summary>
    public static void CopyOwnTicks(Span<long> into)
    {
        var count = Math.Min(into.Length, _names.Count);
        _self.AsSpan(0, count).CopyTo(into);
    }

    /// <summary>Every section that allocated: its name and the bytes it allocated itself, the most first.</summary>
    public static List<(string Name, long Bytes)> AllocationReport()
    {
        var list = new List<(string, long)>();
        for (var i = 0; i < _names.Count; i++)
        {
            if (_selfBytes[i] > 0)
            {
                list.Add((_names[i], _selfBytes[i]));
            }
        }

        list.Sort((a, b) => b.Item2.CompareTo(a.Item2));
        return list;
    }

    /// <summary>Every section timed so far: its name, its own ticks and how often it ran, costliest first.</summary>
    public static List<(string Name, long Ticks, long Calls)> Report()
    {
        var list = new List<(string, long, long)>();
        for (var i = 0; i < _names.Count; i++)
        {
            if (_calls[i] > 0)
            {
                list.Add((_names[i], _self[i], _calls[i]));
            }
        }

        list.Sort((a, b) => b.Item2.CompareTo(a.Item2));
        return list;
    }
}
