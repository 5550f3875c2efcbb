/*
 * Calls libc's kill through P/Invoke and turns a non-zero return into an exception that carries
 * errno.
 */
using System.Runtime.InteropServices;

namespace Wildgrove.Desktop.Tests.Support;

/// <summary>Sends a POSIX signal to a process (Process.Kill only knows SIGKILL).</summary>
internal static partial class Signals
{
    public const int Terminate = 15;

    public static void Send(int pid, int signal)
    {
        if (Kill(pid, signal) != 0)
        {
            throw new InvalidOperationException($"kill({pid}, {signal}) failed: errno {Marshal.GetLastPInvokeError()}");
        }
    }

    /// <summary>
    /// SetLastError saves errno right after the call, which is where Send's GetLastPInvokeError
    /// reads it from.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);
}
