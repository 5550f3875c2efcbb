using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Wildgrove.Desktop.Tests.Support;

/// <summary>
/// An Xvfb of the test's own, with no other clients, so it resets (as Xvfb does by default) the moment its
/// last client leaves. A reset forgets every atom interned since, which tells whether one happened.
/// </summary>
public sealed partial class PrivateXServer : IDisposable
{
    private const string Library = "libX11.so.6";

    private readonly Process _server;

    private PrivateXServer(Process server, string display)
    {
        _server = server;
        Display = display;
    }

    public string Display { get; }

    public static bool Available => FindXvfb() != null;

    /// <param name="options">More of the server's own options, e.g. to leave an extension out.</param>
    public static PrivateXServer Start(params string[] options)
    {
        var info = new ProcessStartInfo(FindXvfb() ?? throw new InvalidOperationException("Xvfb is not installed"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };

        // The server picks a free display number itself and writes it to standard output when it is ready.
        foreach (var a in new[] { "-displayfd", "1", "-nolisten", "tcp", "-screen", "0", "640x480x24" }.Concat(options))
        {
            info.ArgumentList.Add(a);
        }

        var server = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number))
        {
            server.Kill();
            server.Dispose();
            throw new InvalidOperationException("Xvfb did not say its display number");
        }

        return new PrivateXServer(server, ":" + number.Trim());
    }

    /// <summary>Interns a new atom from a connection of its own, which then leaves.</summary>
    public void Mark(string atom)
    {
        var display = Connect();
        try
        {
            Assert.NotEqual(0UL, XInternAtom(display, atom, 0));
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    /// <summary>Whether the server still knows the atom, so has not reset since it was marked.</summary>
    public bool Knows(string atom)
    {
        var display = Connect();
        try
        {
            return XInternAtom(display, atom, 1) != 0;
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    public void Dispose()
    {
        try
        {
            _server.Kill();
            _server.WaitForExit();
        }
        catch (InvalidOperationException)
        {
            // It has already ended.
        }

        _server.Dispose();
    }

    private static string? FindXvfb() =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, "Xvfb"))
            .FirstOrDefault(File.Exists);

    /// <summary>A resetting server refuses connections for a moment; a few tries wait that out.</summary>
    private IntPtr Connect()
    {
        for (var attempt = 0; attempt < 20; attempt++)
        {
            var display = XOpenDisplay(Display);
            if (display != IntPtr.Zero)
            {
                return display;
            }

            Thread.Sleep(50);
        }

        throw new InvalidOperationException($"The private X server {Display} refused every connection");
    }

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(IntPtr display, string name, int onlyIfExists);
}
