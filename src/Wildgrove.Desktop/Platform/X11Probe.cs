using System.Runtime.InteropServices;

namespace Wildgrove.Desktop.Platform;

/// <summary>Tries to connect to an X11 display the way the window library will, without its crash on failure.</summary>
internal static partial class X11Probe
{
    private const string Library = "libX11.so.6";

    public static DisplayProbe Probe(string display)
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
