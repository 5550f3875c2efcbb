using System.Runtime.InteropServices;

namespace Wildgrove.Desktop.Platform;

/// <summary>Tries to connect to an X11 display the way the window library will, without its crash on failure.</summary>
internal static partial class X11Probe
{
    private const string Library = "libX11.so.6";

    /// <summary>A busy server can refuse one connection, so an unreachable answer is asked again a few times.</summary>
    public static DisplayProbe Probe(string display)
    {
        var result = ProbeOnce(display);
        for (var attempt = 1; attempt < 4 && result == DisplayProbe.Unreachable; attempt++)
        {
            Thread.Sleep(150 * attempt);
            result = ProbeOnce(display);
        }

        return result;
    }

    private static DisplayProbe ProbeOnce(string display)
    {
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero)
            {
                return DisplayProbe.Unreachable;
            }

            _ = XCloseDisplay(connection);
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
}
