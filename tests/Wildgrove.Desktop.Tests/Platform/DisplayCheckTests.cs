using Wildgrove.Desktop.Platform;
using Wildgrove.Desktop.Tests.Support;

namespace Wildgrove.Desktop.Tests.Platform;

public sealed class DisplayCheckTests
{
    /// <summary>
    /// In the first three rows the probe would say Reachable, so the complaint must come from the
    /// variables alone; blank text counts as unset.
    /// </summary>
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
        // The probe must be asked exactly once, with the display name unchanged, and a Wayland
        // display beside it makes no difference.
        Assert.Equal(new[] { display }, probed);
    }

    // Closing the check's connection emptied an idle Xvfb, which then reset and refused raylib's connection a
    // moment later; raylib crashed on the window it did not get.
    [XvfbFact]
    public void The_held_check_keeps_an_otherwise_idle_server_from_resetting_until_released()
    {
        using var server = PrivateXServer.Start();
        // The mark is state kept by the server, which a reset wipes; its unique name keeps it from
        // being mistaken for anything else.
        var mark = $"WILDGROVE_MARK_{Guid.NewGuid():N}";

        var line = DisplayCheck.MissingDisplay(Environment(server.Display, null), out var held);
        Assert.Null(line);
        Assert.NotNull(held);
        server.Mark(mark);
        // A reset would come shortly after the last client leaves, so the pause gives it time to
        // happen before the mark is looked for.
        Thread.Sleep(200);
        Assert.True(server.Knows(mark), "the server reset while the check's connection was held");

        // Once released the server is empty and resets: the mark going shows the fixture could see a reset.
        held.Dispose();
        Thread.Sleep(200);
        Assert.False(server.Knows(mark), "the server did not reset when its last client left");
    }

    /// <summary>
    /// Stands in for the environment lookup, so the result does not depend on the variables of the
    /// machine running the tests.
    /// </summary>
    private static Func<string, string?> Environment(string? display, string? wayland) => name => name switch
    {
        "DISPLAY" => display,
        "WAYLAND_DISPLAY" => wayland,
        _ => null,
    };
}
