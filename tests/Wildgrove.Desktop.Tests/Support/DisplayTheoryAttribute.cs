using Wildgrove.Desktop.Platform;

namespace Wildgrove.Desktop.Tests.Support;

/// <summary>A theory that needs a display to open a window on; skipped, with the reason, where there is none.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (DisplayCheck.MissingDisplay() is { } reason)
        {
            Skip = $"No display to open a window on (run the tests under xvfb-run -a). {reason}";
        }
    }
}
