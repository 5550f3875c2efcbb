using Wildgrove.Desktop.Rendering;
using Wildgrove.Desktop.Tests.Support;

namespace Wildgrove.Desktop.Tests.Rendering;

/// <summary>The sample widget tree drawn in a real window: sliced buttons in their colours, a radial fill cut at its amount, no stand-ins.</summary>
public sealed class UiRendererTests
{
    // The default window is 540 pixels across a 720-unit canvas, 1280 units tall.
    private const float Scale = 540f / 720f;

    /// <summary>A canvas point (units from the canvas's centre, y up) as a screenshot pixel (from the top left).</summary>
    private static (int X, int Y) Pixel(float x, float y) =>
        ((int)MathF.Round((360f + x) * Scale), (int)MathF.Round((640f - y) * Scale));

    [DisplayFact]
    public void The_widget_gallery_draws_its_pictures_and_texts()
    {
        var run = GalleryShot.Plain;
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Errors}");
        Assert.DoesNotContain("No picture named", run.Log);
        Assert.DoesNotContain("has no glyph", run.Log);
        var image = run.Image!;

        // Buttons left of their labels: green, yellow, red, blue faces.
        var faces = Enumerable.Range(0, 4).Select(i => Pixel(-225 + i * 150 - 40, 274)).Select(p => image.Pixel(p.X, p.Y)).ToList();
        Assert.True(faces[0].G > faces[0].R + 40 && faces[0].G > faces[0].B + 40, $"green button is {faces[0]}");
        Assert.True(faces[1].R > 200 && faces[1].G > 150 && faces[1].B < 120, $"yellow button is {faces[1]}");
        Assert.True(faces[2].R > faces[2].G + 60 && faces[2].R > faces[2].B + 60, $"red button is {faces[2]}");
        Assert.True(faces[3].B > faces[3].R + 60, $"blue button is {faces[3]}");

        // The coin is filled clockwise from the top for five eighths: its lower right shows, its upper left is panel.
        var filled = image.Pixel(Pixel(250 + 22, 170 - 22).X, Pixel(250 + 22, 170 - 22).Y);
        var empty = image.Pixel(Pixel(250 - 22, 170 + 22).X, Pixel(250 - 22, 170 + 22).Y);
        Assert.True(filled.R > 180 && filled.G > 120 && filled.B < 110, $"filled part of the coin is {filled}");
        Assert.True(empty.R > 220 && empty.G > 210 && empty.B > 170, $"empty part of the coin is {empty} (expected the cream panel)");

        // The panel's middle stretches cream, its sliced edge keeps the brown border.
        var middle = image.Pixel(Pixel(0, -380).X, Pixel(0, -380).Y);
        var edge = image.Pixel(Pixel(-318, 0).X, Pixel(-318, 0).Y);
        Assert.True(middle.R > 220 && middle.B > 160, $"panel middle is {middle}");
        Assert.True(edge.R < 170 && edge.R > edge.B + 30, $"panel border is {edge}");
    }

    /// <summary>
    /// A translucent backdrop over the 3D world: the failure screen's dim over level 3 against the same level with
    /// only the HUD, on a strip of meadow clear of both screens' widgets.
    /// </summary>
    [DisplayFact]
    public void A_result_screens_backdrop_darkens_the_world_drawn_under_it()
    {
        var open = Screen("hud");
        var failed = Screen("fail");
        var lit = MeanLuminance(open, 150, 690, 200, 70);
        var dimmed = MeanLuminance(failed, 150, 690, 200, 70);
        Assert.True(lit > 80, $"the open level's meadow is too dark to compare ({lit:0})");
        Assert.True(dimmed < lit * .6, $"the backdrop left the meadow at {dimmed:0} of {lit:0}");
    }

    private static PngImage Screen(string name)
    {
        using var run = new DesktopRun();
        var shot = Path.Combine(run.Folder, name + ".png");
        run.Start(null, "--seed", "1", "--no-audio", "--screen", name, "--screenshot", shot, "--frames", "260");
        Assert.True(run.ExitCode == 0 && File.Exists(shot), $"--screen {name}: exit code {run.ExitCode}\n{run.Errors}");
        return PngImage.Read(shot);
    }

    private static double MeanLuminance(PngImage image, int x0, int y0, int width, int height)
    {
        var sum = 0.0;
        for (var y = y0; y < y0 + height; y++)
        {
            for (var x = x0; x < x0 + width; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                sum += .299 * r + .587 * g + .114 * b;
            }
        }

        return sum / (width * height);
    }
}
