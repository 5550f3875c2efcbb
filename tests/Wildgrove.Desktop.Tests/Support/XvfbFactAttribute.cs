namespace Wildgrove.Desktop.Tests.Support;

/// <summary>A fact that starts an X server of its own; skipped where Xvfb is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!PrivateXServer.Available)
        {
            Skip = "Xvfb is not installed (it comes with xvfb-run)";
        }
    }
}
