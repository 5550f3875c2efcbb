/*
 * Paints the whole loading screen anew in each call, from the canvas size, the time and the bar's
 * fill. The order is back to front: sky, fireflies, hills with pines, emblem, title, bar and hint.
 * The layout is worked out in the canvas's logical units and turned into pixels with Px. Fireflies
 * and pines take their scatter from Hash, so they keep their places from frame to frame with
 * nothing stored. Draw only reads Bar; the owner has to call its Update, and also applies the
 * fade.
 */
using System.Numerics;
using Raylib_cs;

namespace Wildgrove.Desktop.Rendering;

/// <summary>
/// The loading screen shown while the loader scene is active: emblem, title, a progress bar that follows
/// the scene load (see <see cref="LoadingBar"/>), and a hint.
/// </summary>
public sealed class LoadingScreen
{
    private static readonly string[] _hints =
    {
        "Tip: pick an animal card, then tap the ground to set it free.",
        "Tip: two grown animals of one kind may court and raise young.",
        "Tip: tap the coins your animals drop to collect DNA.",
        "Tip: enemies come at night. Keep your herd together.",
        "Tip: pour DNA into the egg to finish a level.",
    };

    /// <summary>The canvas height the layout was made for (a 9:16 window).</summary>
    private const float DesignHeight = 1180f;

    /// <summary>
    /// Positions across the width as fractions of it. Each one also serves as the hash key for its
    /// pine's size.
    /// </summary>
    private static readonly float[] _pines = { 0.04f, 0.11f, 0.16f, 0.27f, 0.71f, 0.78f, 0.86f, 0.93f, 0.98f };

    private readonly UiFonts _fonts;
    private readonly string _hint;
    private readonly string _footer;

    public LoadingScreen(UiFonts fonts, ulong seed)
    {
        _fonts = fonts;
        // The remainder is taken before the cast, so a seed of any size gives a valid index: with
        // five hints, seed 7 picks index 2.
        _hint = _hints[(int)(seed % (ulong)_hints.Length)];
        _footer = $"seed {seed}";
    }

    public LoadingBar Bar { get; } = new();

    public void Draw(Canvas canvas, float time)
    {
        var w = canvas.PixelWidth;
        var h = canvas.PixelHeight;
        var lh = canvas.LogicalHeight;
        var fit = canvas.Fit(DesignHeight);
        var font = _fonts.Body;

        Raylib.DrawRectangleGradientV(0, 0, w, h, Palette.ForestTop, Palette.ForestBottom);
        var emblemCentre = canvas.Px(360f, lh * 0.33f);
        Painter.Glow(emblemCentre, canvas.Px(560f), Palette.WithAlpha(Palette.Hex(0x3f8a67), 0.45f));

        // Drawn before the hills, so fireflies low on the screen are hidden behind the ground.
        DrawFireflies(canvas, time, fit);
        DrawHills(canvas, fit);

        Emblem.Draw(emblemCentre, canvas.Px(118f * fit), time);

        // The emblem's radius is 118 units times the same fit, so the title keeps about 30 of
        // those units clear below the badge.
        var titleTop = lh * 0.33f + 150f * fit;
        Painter.TextCentredShadowed(_fonts.Title, "Wildgrove", w / 2f, canvas.Px(titleTop), canvas.Px(108f * fit), Palette.Cream, Palette.WithAlpha(Color.Black, 0.45f));
        Painter.TextCentred(font, "A TINY LIVING WORLD", w / 2f, canvas.Px(titleTop + 124f * fit), canvas.Px(26f * fit), Palette.WithAlpha(Palette.Gold, 0.85f));

        DrawBar(canvas, lh * 0.70f, fit, time);

        Painter.TextCentred(font, _hint, w / 2f, canvas.Px(lh - 92f * fit), canvas.Px(23f * fit), Palette.WithAlpha(Palette.Moss, 0.85f));
        var footerSize = canvas.Px(18f * fit);
        var footerWidth = Painter.Measure(font, _footer, footerSize).X;
        // Text draws from its left edge, so the measured width is taken off to align the footer to
        // the right.
        Painter.Text(font, _footer, new Vector2(w - footerWidth - canvas.Px(18f * fit), h - canvas.Px(34f * fit)), footerSize, Palette.WithAlpha(Palette.Moss, 0.35f));
    }

    private void DrawBar(Canvas canvas, float top, float fit, float time)
    {
        var width = 430f * fit;
        var height = 22f * fit;
        var left = (Canvas.LogicalWidth - width) / 2f;
        var track = new Rectangle(canvas.Px(left), canvas.Px(top), canvas.Px(width), canvas.Px(height));
        var rim = canvas.Px(3f * fit);
        // Larger than the track by the rim on each side. The track is drawn over it and leaves
        // just that edge showing.
        var border = new Rectangle(track.X - rim, track.Y - rim, track.Width + rim * 2f, track.Height + rim * 2f);
        Raylib.DrawRectangleRounded(border, 1f, 16, Palette.WithAlpha(Palette.Gold, 0.35f));
        Raylib.DrawRectangleRounded(track, 1f, 16, Palette.Hex(0x0a1a14, 235));

        if (Bar.Shown > 0.001f)
        {
            // Never narrower than it is high, so the rounded ends keep their shape: at 1 % the
            // fill is 22 units wide and not 4.3, and it starts to grow at about 5 %.
            var fillWidth = MathF.Max(track.Height, track.Width * Bar.Shown);
            var fill = new Rectangle(track.X, track.Y, fillWidth, track.Height);
            Raylib.DrawRectangleRounded(fill, 1f, 16, Palette.LeafDark);
            var upper = new Rectangle(fill.X, fill.Y, fill.Width, fill.Height * 0.55f);
            Raylib.DrawRectangleRounded(upper, 1f, 16, Palette.LeafLight);

            // A glint that runs along the filled part.
            var glintWidth = track.Width * 0.18f;
            // Runs from one glint width left of the fill to its right end, so the glint slides in
            // and out. A pass takes about 1.8 seconds (1 / 0.55) however long the fill is.
            var travel = (time * 0.55f % 1f) * (fill.Width + glintWidth) - glintWidth;
            // Cuts the glint off at the fill's ends. It must be ended before the status text,
            // which lies below this rectangle and would be clipped away.
            Raylib.BeginScissorMode((int)fill.X, (int)fill.Y, (int)fill.Width, (int)MathF.Ceiling(fill.Height));
            var glint = new Rectangle(fill.X + travel, fill.Y, glintWidth, fill.Height);
            // The glint is two halves, clear to white and white to clear, that meet at its
            // brightest line.
            Raylib.DrawRectangleGradientH((int)glint.X, (int)glint.Y, (int)(glint.Width / 2f), (int)MathF.Ceiling(glint.Height), Palette.WithAlpha(Color.White, 0f), Palette.WithAlpha(Color.White, 0.35f));
            Raylib.DrawRectangleGradientH((int)(glint.X + glint.Width / 2f), (int)glint.Y, (int)(glint.Width / 2f), (int)MathF.Ceiling(glint.Height), Palette.WithAlpha(Color.White, 0.35f), Palette.WithAlpha(Color.White, 0f));
            Raylib.EndScissorMode();
        }

        // Rounded down, so 0.996 reads 99%, and a full bar says Ready in place of a percentage.
        var status = Bar.Shown >= 1f ? "Ready" : Bar.Shown <= 0.001f ? "Waking the grove\u2026" : $"Loading  {(int)MathF.Floor(Bar.Shown * 100f)}%";
        Painter.TextCentred(_fonts.Body, status, canvas.PixelWidth / 2f, track.Y + track.Height + canvas.Px(18f * fit), canvas.Px(25f * fit), Palette.Cream);
    }

    private static void DrawFireflies(Canvas canvas, float time, float fit)
    {
        var lh = canvas.LogicalHeight;
        for (var i = 0; i < 30; i++)
        {
            var speed = 6f + Hash.Unit(i, 2) * 16f;
            var span = lh * 1.2f;
            // Rises from 0.05 of the height below the lower edge to 0.15 above the upper one, so
            // the jump back to the start happens out of sight.
            var y = lh * 1.05f - (Hash.Unit(i, 3) * span + time * speed) % span;
            var x = Hash.Unit(i, 1) * Canvas.LogicalWidth + MathF.Sin(time * 0.5f + i) * 16f;
            // Swings between 0.3 and 1, so a firefly dims but does not vanish. The index shifts
            // the phase to keep them out of step.
            var twinkle = 0.3f + 0.7f * (0.5f + 0.5f * MathF.Sin(time * (1.3f + Hash.Unit(i, 4)) + i * 1.7f));
            var p = canvas.Px(x, y);
            var r = canvas.Px((1.6f + Hash.Unit(i, 5) * 2.2f) * fit);
            Painter.Glow(p, r * 5f, Palette.WithAlpha(Palette.Firefly, 0.22f * twinkle));
            Raylib.DrawCircleV(p, r, Palette.WithAlpha(Palette.Firefly, 0.85f * twinkle));
        }
    }

    private static void DrawHills(Canvas canvas, float fit)
    {
        var lh = canvas.LogicalHeight;
        // One pixel past the window, so the fill reaches over its lower edge.
        var bottom = canvas.PixelHeight + 1f;
        const int slices = 72;
        // One point more than there are slices, so both the left and the right edge of the canvas
        // get one.
        Span<Vector2> far = stackalloc Vector2[slices + 1];
        Span<Vector2> near = stackalloc Vector2[slices + 1];
        for (var i = 0; i <= slices; i++)
        {
            var x = i * Canvas.LogicalWidth / slices;
            var u = x / Canvas.LogicalWidth;
            var farY = lh * 0.80f - fit * (34f * MathF.Sin(u * 5.1f + 0.6f) + 18f * MathF.Sin(u * 11.3f + 2f));
            var nearY = NearHill(lh, u, fit);
            far[i] = canvas.Px(x, farY);
            near[i] = canvas.Px(x, nearY);
        }

        // The order matters: the pines stand in front of the far hills, and the near hill, in the
        // pines' own colour, then covers their feet.
        Painter.FillUnder(far, bottom, Palette.HillFar);
        foreach (var u in _pines)
        {
            var x = u * Canvas.LogicalWidth;
            var size = (30f + Hash.Unit((int)(u * 1000f), 7) * 26f) * fit;
            // Planted 6 units below the crest, so no gap shows under a trunk on a slope.
            Pine(canvas, x, NearHill(lh, u, fit) + 6f * fit, size);
        }

        Painter.FillUnder(near, bottom, Palette.HillNear);
    }

    /// <summary>
    /// Used for both the ridge and the pines, so the trees stay on the crest when the curve
    /// changes. Screen y points down, so a positive sum raises the hill.
    /// </summary>
    private static float NearHill(float lh, float u, float fit) =>
        lh * 0.875f - fit * (26f * MathF.Sin(u * 3.7f + 2.4f) + 10f * MathF.Sin(u * 9.1f));

    private static void Pine(Canvas canvas, float x, float ground, float size)
    {
        for (var tier = 0; tier < 3; tier++)
        {
            // Each tier starts 0.42 sizes above the last but is 0.62 high, so neighbours overlap
            // by 0.2. The tip ends 1.66 sizes above the ground.
            var baseY = ground - size * (0.2f + tier * 0.42f);
            var half = size * (0.42f - tier * 0.1f);
            Painter.Triangle(canvas.Px(x, baseY - size * 0.62f), canvas.Px(x - half, baseY), canvas.Px(x + half, baseY), Palette.HillNear);
        }

        // Reaches from 0.05 sizes below the ground to 0.25 above it, just into the lowest tier.
        Raylib.DrawRectangleV(canvas.Px(x - size * 0.05f, ground - size * 0.25f), canvas.Px(size * 0.1f, size * 0.3f), Palette.HillNear);
    }
}
