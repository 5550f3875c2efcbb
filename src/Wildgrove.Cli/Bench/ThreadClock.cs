using System.Runtime.InteropServices;

namespace Wildgrove.Cli.Bench;

/// <summary>
/// The processor time the calling thread itself has used, where the system tells it (Linux). On a shared machine a
/// tick's wall time also holds the time the thread waited for its core; this holds only the work.
/// </summary>
public static partial class ThreadClock
{
    private const int ThreadCpuTime = 3;

    /// <summary>Whether <see cref="Microseconds"/> answers on this system.</summary>
    public static bool Available { get; } = Probe();

    /// <summary>The thread's own processor time so far, in microseconds; 0 where it is not available.</summary>
    public static double Microseconds()
    {
        if (!Available)
        {
            return 0;
        }

        Span<long> time = stackalloc long[2];
        return ClockGetTime(ThreadCpuTime, time) == 0 ? time[0] * 1e6 + time[1] / 1e3 : 0;
    }

    private static bool Probe()
    {
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess)
        {
            return false;
        }

        try
        {
            Span<long> time = stackalloc long[2];
            return ClockGetTime(ThreadCpuTime, time) == 0;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }

    // struct timespec of a 64-bit system: seconds, then nanoseconds.
    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, Span<long> time);
}
