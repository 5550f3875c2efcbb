using System.Runtime.InteropServices;

namespace Wildgrove.Desktop.Platform;

/// <summary>Tries to connect to an X11 display the way the window library will, without its crash on failure.</summary>
internal static partial class X11Probe
{
    private const string Library = "libX11.so.6";

    /// <summary>A busy server can refuse one connection, so an unreachable answer is asked again a few times.</summary>
    public static DisplayProbe Probe(string display)
    {
        var result = Probe(display, out var held);
        held?.Dispose();
        return result;
    }

    /// <summary>
    /// As <see cref="Probe(string)"/>, but a reachable display stays connected until <paramref name="held"/> is
    /// disposed. A server with no clients left resets itself (Xvfb does by default) and refuses connections
    /// meanwhile; closing the probe's connection could start that reset just as the window library connects.
    /// </summary>
    public static DisplayProbe Probe(string display, out IDisposable? held)
    {
        var result = ProbeOnce(display, out held);
        for (var attempt = 1; attempt < 4 && result == DisplayProbe.Unreachable; attempt++)
        {
            Thread.Sleep(150 * attempt);
            result = ProbeOnce(display, out held);
        }

        return result;
    }

    private static DisplayProbe ProbeOnce(string display, out IDisposable? held)
    {
        held = null;
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero)
            {
                return DisplayProbe.Unreachable;
            }

            held = new Connection(connection);
            return DisplayProbe.Reachable;
        }
        catch (DllNotFoundException)
        {
            return DisplayProbe.NoClientLibrary;
        }
        catch (EntryPointNotFoundException)
        {
            return DisplayProbe.NoClientLibrary;
        }
    }

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(IntPtr display);

    private sealed class Connection : IDisposable
    {
        private IntPtr _display;

        public Connection(IntPtr display)
        {
            _display = display;
        }

        public void Dispose()
        {
            if (_display != IntPtr.Zero)
            {
                _ = XCloseDisplay(_display);
                _display = IntPtr.Zero;
            }
        }
    }
}
