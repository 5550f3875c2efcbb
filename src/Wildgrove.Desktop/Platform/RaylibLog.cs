using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Wildgrove.Engine.Diagnostics;

namespace Wildgrove.Desktop.Platform;

/// <summary>Sends raylib's own warnings and errors into the game's log, so they reach the log file too.</summary>
internal static unsafe class RaylibLog
{
    // raylib's own line when GLFW gave up, and GLFW's errors that leave it no window to make: no client API
    // (a server without GLX), no GL version or pixel format to match. raylib may crash before its own line.
    private static readonly string[] _platformFailures =
    {
        "GLFW: Failed to initialize",
        "GLFW: Error: 65542 ",
        "GLFW: Error: 65543 ",
        "GLFW: Error: 65545 ",
    };

    /// <summary>
    /// Called, while set, when raylib says its platform layer failed. raylib then goes on to set up drawing
    /// with no GL loaded and crashes, so this is the last moment to end the program with a message.
    /// </summary>
    public static Action? PlatformFailed { get; set; }

    public static void Route()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        // Nothing may be thrown back into native code.
        try
        {
            var text = Raylib_cs.Logging.GetLogMessage((IntPtr)format, (IntPtr)args);
            var message = "raylib: " + text;
            switch ((TraceLogLevel)level)
            {
                case TraceLogLevel.Error:
                case TraceLogLevel.Fatal:
                    Log.Error(message);
                    break;
                case TraceLogLevel.Warning:
                    Log.Warning(message);
                    break;
                default:
                    Log.Info(message);
                    break;
            }

            if (PlatformFailed != null && Array.Exists(_platformFailures, f => text.StartsWith(f, StringComparison.Ordinal)))
            {
                PlatformFailed?.Invoke();
            }
        }
        catch (Exception)
        {
        }
    }
}
