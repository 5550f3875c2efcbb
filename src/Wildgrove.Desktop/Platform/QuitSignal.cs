using System.Runtime.InteropServices;

namespace Wildgrove.Desktop.Platform;

/// <summary>
/// Ctrl+C or a termination request from the system asks the game to quit at the end of the frame, so it
/// shuts down as from the close button. A second request is not held back.
/// </summary>
public sealed class QuitSignal : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile bool _requested;

    public QuitSignal()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Without it the signal ends the program the ordinary way.
            }
        }
    }

    public bool Requested => _requested;

    public void Dispose()
    {
        foreach (var r in _registrations)
        {
            r.Dispose();
        }

        _registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (_requested)
        {
            return;
        }

        _requested = true;
        context.Cancel = true;
    }
}
