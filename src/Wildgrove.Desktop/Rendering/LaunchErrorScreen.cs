/*
 * Fills the window with a message for a failed load of the game data: a badge, a heading, the file
 * and reason, and how to quit. Draw works downwards and moves y on after each text, so a long path
 * or reason pushes the rest down. Wrap breaks those two texts by measuring them in the font and
 * size they are drawn with. The screen only draws; FrameRenderer asks Current for the failure and
 * handles the key that quits.
 */
using System.Numerics;
using Raylib_cs;
using Wildgrove.Game.App;
using Wildgrove.Game.Data;

namespace Wildgrove.Desktop.Rendering;

/// <summary>
/// Shown instead of the world when the game data could not be loaded: what failed, which file, and how to quit.
/// </summary>
public sealed class LaunchErrorScreen
{
    private readonly UiFonts _fonts;

    public LaunchErrorScreen(UiFonts fonts)
    {
        _fonts = fonts;
    }

    /// <summary>The failure to show, or none while the data loaded (or is still loading).</summary>
    public static ConfigLoadFailure? Current() => LaunchFailure.Current;

    public void Draw(Canvas canvas, ConfigLoadFailure failure)
    {
        Raylib.ClearBackground(Palette.ForestBottom);
        var centre = canvas.PixelWidth / 2f;
        var fit = canvas.Fit(1280f);
        var top = canvas.Px(260f * fit);

        var badge = new Vector2(centre, top);
        Raylib.DrawCircleV(badge, canvas.Px(64f * fit), Palette.Gold);
        Painter.TextCentred(_fonts.Title, "!", centre, badge.Y - canvas.Px(52f * fit), canvas.Px(104f * fit), Palette.ForestBottom);

        var y = top + canvas.Px(110f * fit);
        Painter.TextCentredShadowed(_fonts.Title, "Wildgrove could not start", centre, y, canvas.Px(48f * fit), Palette.Cream, Palette.HillNear);
        y += canvas.Px(90f * fit);
        Painter.TextCentred(_fonts.Body, "The game data could not be loaded.", centre, y, canvas.Px(28f * fit), Palette.Moss);
        y += canvas.Px(70f * fit);

        var size = canvas.Px(24f * fit);
        // Leaves 60 canvas units free on each side, whatever the fit.
        var width = canvas.PixelWidth - canvas.Px(120f);
        // A line number of zero or less is left out. File and reason are wrapped separately, so
        // the reason starts on a line of its own.
        foreach (var line in Wrap("File: " + failure.File + (failure.Line > 0 ? $", line {failure.Line}" : string.Empty), size, width).Concat(Wrap("Reason: " + failure.Reason, size, width)))
        {
            Painter.TextCentred(_fonts.Body, line, centre, y, size, Palette.Cream);
            y += size * 1.4f;
        }

        y += canvas.Px(50f * fit);
        Painter.TextCentred(_fonts.Body, "The log file holds the details.", centre, y, size, Palette.Moss);
        y += size * 1.6f;
        Painter.TextCentred(_fonts.Body, "Press Esc or close the window to quit.", centre, y, size, Palette.Gold);
    }

    // Breaks on spaces and slashes so long paths still fit the window.
    private IEnumerable<string> Wrap(string text, float size, float width)
    {
        var line = string.Empty;
        var start = 0;
        // Runs one step past the last character, and that step counts as a break, so the last word
        // is added too.
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != ' ' && text[i] != '/')
            {
                continue;
            }

            // The separator stays with the word before it: "a/b c" splits into "a/", "b " and "c".
            // The Min keeps the slice in range on the final step.
            var end = Math.Min(i + 1, text.Length);
            var word = text[start..end];
            // Only a line that already holds something is broken, so a single word wider than the
            // window gets its own line uncut.
            if (line.Length > 0 && Painter.Measure(_fonts.Body, line + word, size).X > width)
            {
                yield return line.TrimEnd();
                line = string.Empty;
            }

            line += word;
            start = end;
        }

        if (line.Length > 0)
        {
            yield return line.TrimEnd();
        }
    }
}
