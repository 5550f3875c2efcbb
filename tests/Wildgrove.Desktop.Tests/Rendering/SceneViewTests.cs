using Wildgrove.Desktop.Tests.Support;

namespace Wildgrove.Desktop.Tests.Rendering;

/// <summary>The clock chip over the world takes the night's colours when the world is lit for the night.</summary>
public sealed class SceneViewTests
{
    /// <summary>By day the gallery's run (the morning of the first day) serves; the night needs a sandbox run of its own.</summary>
    private static PngImage Shot(bool night)
    {
        if (!night)
        {
            Assert.True(GalleryShot.Plain.ExitCode == 0, GalleryShot.Plain.Errors);
            return GalleryShot.Plain.Image!;
        }

        using var run = new DesktopRun();
        var shot = Path.Combine(run.Folder, "clock.png");
        run.Start(null, "--seed", "7", "--no-audio", "--sandbox", "--animals", "0", "--plants", "0", "--hour", "22", "--screenshot", shot, "--frames", "110");
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Errors}");
        return PngImage.Read(shot);
    }

    [DisplayTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_clock_chip_is_forest_green_by_day_and_navy_by_night(bool night)
    {
        var image = Shot(night);

        // The chip sits at the top middle (30 to 66 pixels down in the default window); most of it is its fill.
        var pixels = new List<(byte R, byte G, byte B)>();
        for (var y = 34; y <= 62; y += 2)
        {
            for (var x = image.Width / 2 - 60; x <= image.Width / 2 + 60; x += 3)
            {
                pixels.Add(image.Pixel(x, y));
            }
        }

        var fill = pixels.OrderBy(p => p.R + p.G + p.B).ElementAt(pixels.Count / 2);
        if (night)
        {
            Assert.True(fill.B > fill.R + 20 && fill.B > fill.G + 10 && fill.B < 110, $"night chip is {fill}");
        }
        else
        {
            Assert.True(fill.G > fill.R + 25 && fill.G > fill.B && fill.G < 110, $"day chip is {fill}");
        }
    }
}
