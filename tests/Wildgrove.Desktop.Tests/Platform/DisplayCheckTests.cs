using Wildgrove.Desktop.Platform;

namespace Wildgrove.Desktop.Tests.Platform;

public sealed class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, DisplayProbe.Reachable, "DISPLAY is not set")]
    [InlineData("  ", "", DisplayProbe.Reachable, "DISPLAY is not set")]
    [InlineData(null, "wayland-0", DisplayProbe.Reachable, "only a Wayland display")]
    [InlineData(":1", null, DisplayProbe.Unreachable, "display :1 could not be opened")]
    [InlineData(":1", "wayland-0", DisplayProbe.NoClientLibrary, "libX11.so.6")]
    public void A_missing_or_unreachable_display_is_one_line_with_advice(string? display, string? wayland, DisplayProbe probe, string reason)
    {
        var line = DisplayCheck.MissingDisplay(Environment(display, wayland), _ => probe);

        Assert.NotNull(line);
        Assert.StartsWith("Wildgrove needs a display: ", line);
        Assert.Contains(reason, line);
        Assert.DoesNotContain('\n', line);
    }

    [Theory]
    [InlineData(":0", null)]
    [InlineData(":0", "wayland-0")]
    public void A_reachable_X11_display_passes(string display, string? wayland)
    {
        var probed = new List<string>();
        var line = DisplayCheck.MissingDisplay(Environment(display, wayland), d =>
        {
            probed.Add(d);
            return DisplayProbe.Reachable;
        });

        Assert.Null(line);
        Assert.Equal(new[] { display }, probed);
    }

    private static Func<string, string?> Environment(string? display, string? wayland) => name => name switch
    {
        "DISPLAY" => display,
        "WAYLAND_DISPLAY" => wayland,
        _ => null,
    };
}
