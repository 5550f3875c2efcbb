using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Wildgrove.Engine.Diagnostics;

namespace Wildgrove.Desktop.Platform;

/// <summary>Sends raylib's own warnings and errors into the game's log, so they reach the log file too.</summary>
internal static unsafe class RaylibLog
{
    /// <summary>The start of raylib's line when its platform layer (GLFW) gave up opening the window.</summary>
    public const string PlatformFailure = "GLFW: Failed to initialize";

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

            if (text.StartsWith(PlatformFailure, StringComparison.Ordinal))
            {
                PlatformFailed?.Invoke();
            }
        }
        catch (Exception)
        {
        }
    }
}
