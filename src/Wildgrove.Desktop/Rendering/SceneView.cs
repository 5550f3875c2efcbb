/*
 * Draws a small island of box tiles under a sky, with the title and a clock chip. The constructor
 * lays the tiles out once from Hash, so the island is the same in each run, and only time moves
 * the water, the egg, the camera and the clouds. Draw paints the sky and clouds in pixels, then
 * the island in 3D mode, then the overlay in pixels again. DrawClock can be called without Draw,
 * to put the same chip over a world that another renderer has drawn.
 */
using System.Numerics;
using Raylib_cs;

namespace Wildgrove.Desktop.Rendering;

/// <summary>
/// The game scene as drawn for now: a small floating island of ground tiles under a sky, seen by an
/// orthographic camera from above at an angle, with the title and the game's clock. The world renderer
/// grows from here.
/// </summary>
public sealed class SceneView
{
    private const int Columns = 10;
    private const int Rows = 10;

    /// <summary>The canvas height the overlay was made for (a 9:16 window).</summary>
    private const float DesignHeight = 1180f;

    private readonly UiFonts _fonts;
    /// <summary>
    /// Only cells that hold ground are listed; those beyond the ragged rim have no entry.
    /// </summary>
    private readonly Tile[] _tiles;

    public SceneView(UiFonts fonts)
    {
        _fonts = fonts;
        _tiles = BuildIsland();
    }

    /// <param name="clockText">The game's day and hour, when the clock can be read.</param>
    /// <param name="night">Night has fallen in the game.</param>
    public void Draw(Canvas canvas, float time, string? clockText, bool night)
    {
        var w = canvas.PixelWidth;
        var h = canvas.PixelHeight;
        if (night)
        {
            Raylib.DrawRectangleGradientV(0, 0, w, h, Palette.NightTop, Palette.NightBottom);
            Painter.Glow(canvas.Px(560f, canvas.LogicalHeight * 0.12f), canvas.Px(260f), Palette.WithAlpha(Palette.Hex(0xdfe8ff), 0.35f));
        }
        else
        {
            Raylib.DrawRectangleGradientV(0, 0, w, h, Palette.SkyTop, Palette.SkyBottom);
            Painter.Glow(canvas.Px(560f, canvas.LogicalHeight * 0.12f), canvas.Px(380f), Palette.WithAlpha(Palette.Hex(0xfff6c8), 0.55f));
        }

        // Painted before the 3D part, so the island covers the clouds wherever they cross.
        DrawClouds(canvas, time, night);

        Raylib.BeginMode3D(Camera(canvas, time));
        // The shapes are opened and closed inside the 3D mode. The overlay works in pixels, so it
        // has to wait for EndMode3D.
        ShadedShapes.Begin();
        DrawIsland(time);
        ShadedShapes.End();
        Raylib.EndMode3D();

        DrawOverlay(canvas, canvas.Fit(DesignHeight), clockText, night);
    }

    private static Camera3D Camera(Canvas canvas, float time)
    {
        // Swings 6 degrees to either side of 45, one full swing in about 52 seconds.
        var yaw = (45f + 6f * MathF.Sin(time * 0.12f)) * MathF.PI / 180f;
        var pitch = 34f * MathF.PI / 180f;
        // A unit vector from the target towards the camera.
        var direction = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
        var target = new Vector3(0f, 0.6f, 0f);

        // The view is as wide as the island is across, whatever the window's shape.
        var aspect = canvas.PixelWidth / (float)canvas.PixelHeight;
        var viewWidth = 13.5f;
        // With an orthographic camera this value is the visible height in world units. A 9:16
        // window gets 13.5 / 0.5625 = 24; a 16:9 one would get only 7.6, so the minimum of 15
        // takes over and keeps the island's height in view.
        var viewHeight = MathF.Max(viewWidth / aspect, 15f);
        // The distance of 40 does not change the size on screen in this projection; it only keeps
        // the camera clear of the island.
        return new Camera3D(target + direction * 40f, target, Vector3.UnitY, viewHeight, CameraProjection.Orthographic);
    }

    private void DrawIsland(float time)
    {
        foreach (var t in _tiles)
        {
            // Centres the grid on the origin: columns 0 to 9 become -4.5 to 4.5.
            var x = t.Column - (Columns - 1) / 2f;
            var z = t.Row - (Rows - 1) / 2f;
            // The underside hangs between 1.4 and 2 units down, different for each tile. The row
            // is shifted by 50 so that the hash differs from the one that shaped the rim.
            var depth = 1.4f + 0.6f * Hash.Unit(t.Column, t.Row + 50);
            var bottom = -depth;
            if (t.Kind == TileKind.Water)
            {
                var surface = -0.12f;
                // The sand bed ends at -0.22, where the water's 0.1 thick box begins, so the two
                // meet without overlapping. The water surface lies 0.12 below the shore tiles,
                // whose height is 0.
                ShadedShapes.Box(new Vector3(x, (bottom + surface - 0.1f) / 2f, z), new Vector3(1f, surface - 0.1f - bottom, 1f), Palette.Sand);
                // Column and row shift the phase, so the shimmer travels over the pond instead of
                // blinking as a whole.
                var ripple = 0.5f + 0.5f * MathF.Sin(time * 1.7f + t.Column * 0.9f + t.Row * 1.3f);
                ShadedShapes.Box(new Vector3(x, surface - 0.05f, z), new Vector3(1f, 0.1f, 1f), Palette.Lerp(Palette.Water, Palette.Hex(0x7cc6ea), ripple * 0.45f));
                continue;
            }

            var top = t.Height;
            var capColour = t.Kind == TileKind.Shore ? Palette.Sand : Palette.Lerp(Palette.GrassDeep, Palette.Grass, t.Shade);
            // A box is given by its centre and size, so the middle is the mean of both ends. The
            // soil stops 0.2 below the top, and the cap fills exactly that.
            ShadedShapes.Box(new Vector3(x, (bottom + top - 0.2f) / 2f, z), new Vector3(1f, top - 0.2f - bottom, 1f), Palette.Soil);
            ShadedShapes.Box(new Vector3(x, top - 0.1f, z), new Vector3(1f, 0.2f, 1f), capColour);

            var ground = new Vector3(x, top, z);
            switch (t.Prop)
            {
                case Prop.Tree:
                    // Rows stay below 31, so each tile gets a seed of its own and its tree looks
                    // the same in every frame. The flowers do the same with 17.
                    Tree(ground, t.Column * 31 + t.Row);
                    break;
                case Prop.Rock:
                    ShadedShapes.Box(ground + new Vector3(0.1f, 0.12f, -0.05f), new Vector3(0.42f, 0.26f, 0.34f), Palette.Rock);
                    ShadedShapes.Box(ground + new Vector3(-0.18f, 0.08f, 0.16f), new Vector3(0.22f, 0.16f, 0.2f), Palette.Multiply(Palette.Rock, 1.1f));
                    break;
                case Prop.Flowers:
                    Flowers(ground, t.Column * 17 + t.Row);
                    break;
                case Prop.Egg:
                    ShadedShapes.Box(ground + new Vector3(0f, 0.06f, 0f), new Vector3(0.9f, 0.12f, 0.9f), Palette.Hex(0xb58a55));
                    // Moves 0.04 units up and down, once in about 3.1 seconds.
                    var bob = 0.04f * MathF.Sin(time * 2f);
                    ShadedShapes.Egg(ground + new Vector3(0f, 0.62f + bob, 0f), 0.36f, 0.5f, Palette.Cream);
                    break;
            }
        }
    }

    private static void Tree(Vector3 ground, int seed)
    {
        // Between 0.8 and 1.2. It stretches the heights and the crown, while the trunk's thickness
        // stays fixed.
        var scale = 0.8f + 0.4f * Hash.Unit(seed, 9);
        var turn = Hash.Unit(seed, 10) * MathF.Tau;
        ShadedShapes.Box(ground + new Vector3(0f, 0.2f * scale, 0f), new Vector3(0.16f, 0.4f * scale, 0.16f), Palette.Bark);
        var leaves = Palette.Lerp(Palette.Pine, Palette.Hex(0x2f7a3f), Hash.Unit(seed, 11));
        ShadedShapes.Cone(ground + new Vector3(0f, 0.32f * scale, 0f), 0.46f * scale, 0.7f * scale, 6, turn, leaves);
        // Turned 0.4 radians further than the lower cone so their edges do not line up, and a
        // little lighter to set the two apart.
        ShadedShapes.Cone(ground + new Vector3(0f, 0.72f * scale, 0f), 0.34f * scale, 0.6f * scale, 6, turn + 0.4f, Palette.Multiply(leaves, 1.08f));
    }

    private static void Flowers(Vector3 ground, int seed)
    {
        Color[] petals = { Palette.Hex(0xf29ab8), Palette.Hex(0xf7e36b), Palette.Hex(0xffffff), Palette.Hex(0xb79af2) };
        for (var i = 0; i < 4; i++)
        {
            // Stays within 0.35 of the tile's centre, so a flower cannot stand over the edge of
            // its tile. The offsets 20, 30 and 40 give each flower separate numbers for x, z and
            // colour.
            var dx = (Hash.Unit(seed, 20 + i) - 0.5f) * 0.7f;
            var dz = (Hash.Unit(seed, 30 + i) - 0.5f) * 0.7f;
            // The hash is below 1, so the index stays within the array: 0.6 * 4 = 2.4 picks index
            // 2, white.
            var colour = petals[(int)(Hash.Unit(seed, 40 + i) * petals.Length) % petals.Length];
            ShadedShapes.Box(ground + new Vector3(dx, 0.08f, dz), new Vector3(0.03f, 0.16f, 0.03f), Palette.GrassDeep);
            ShadedShapes.Box(ground + new Vector3(dx, 0.18f, dz), new Vector3(0.1f, 0.07f, 0.1f), colour);
        }
    }

    private static void DrawClouds(Canvas canvas, float time, bool night)
    {
        var lh = canvas.LogicalHeight;
        for (var i = 0; i < 7; i++)
        {
            var speed = 4f + Hash.Unit(i, 60) * 8f;
            var span = Canvas.LogicalWidth + 400f;
            // Wraps over a path that runs 200 units past each side of the canvas. At a fit of 1
            // the largest cloud reaches 112 units from its centre, so it jumps back while out of
            // sight.
            var x = (Hash.Unit(i, 61) * span + time * speed) % span - 200f;
            var y = lh * (0.06f + 0.9f * Hash.Unit(i, 62));
            var size = (36f + Hash.Unit(i, 63) * 34f) * canvas.Fit(DesignHeight);
            var colour = Palette.WithAlpha(night ? Palette.Hex(0x6d7ba6) : Color.White, night ? 0.45f : 0.75f);
            Raylib.DrawCircleV(canvas.Px(x, y), canvas.Px(size), colour);
            Raylib.DrawCircleV(canvas.Px(x + size * 0.9f, y + size * 0.25f), canvas.Px(size * 0.75f), colour);
            Raylib.DrawCircleV(canvas.Px(x - size * 0.9f, y + size * 0.3f), canvas.Px(size * 0.65f), colour);
            Raylib.DrawRectangleRounded(
                new Rectangle(canvas.Px(x - size * 1.5f), canvas.Px(y + size * 0.1f), canvas.Px(size * 3.1f), canvas.Px(size * 0.75f)),
                1f,
                12,
                colour);
        }
    }

    /// <summary>The game's day and hour in a chip at the top, over whatever the world shows, in the day's or the night's colours.</summary>
    public void DrawClock(Canvas canvas, string? clockText, bool night) => DrawChip(canvas, canvas.Fit(DesignHeight), clockText, 40f, night);

    private void DrawOverlay(Canvas canvas, float fit, string? clockText, bool night)
    {
        var w = canvas.PixelWidth;
        Painter.TextCentredShadowed(_fonts.Title, "Wildgrove", w / 2f, canvas.Px(54f * fit), canvas.Px(76f * fit), Color.White, Palette.WithAlpha(Palette.Hex(0x1d4a3a), 0.5f));
        // The title starts at 54 with a text size of 76, so the chip sits below it at 150.
        // DrawClock has no title to clear and uses 40.
        DrawChip(canvas, fit, clockText, 150f, night);
    }

    /// <summary>
    /// A nearly opaque chip with a rim, a sun or a moon and the time. The world shows through no more than a
    /// hint, so the text keeps its contrast over bright meadow and dark night ground alike.
    /// </summary>
    private void DrawChip(Canvas canvas, float fit, string? clockText, float top, bool night)
    {
        var w = canvas.PixelWidth;
        // No text means the clock cannot be read, and then the whole chip is left out.
        if (clockText == null)
        {
            return;
        }

        var size = canvas.Px(28f * fit);
        var textWidth = Painter.Measure(_fonts.Body, clockText, size).X;
        var pad = canvas.Px(20f * fit);
        var icon = canvas.Px(22f * fit);
        var gap = canvas.Px(10f * fit);
        // Follows the content from left to right: padding, icon, gap, text, padding. The chip is
        // centred by this width, so it grows evenly to both sides with a longer text.
        var width = icon + gap + textWidth + pad * 2f;
        var chip = new Rectangle(w / 2f - width / 2f, canvas.Px(top * fit), width, canvas.Px(48f * fit));
        // The night colour is used again for the disc that cuts the crescent out of the moon, so
        // the two must be changed together.
        var fill = night ? Palette.Hex(0x141c3c, 235) : Palette.Hex(0x1d4a3a, 240);
        var rim = night ? Palette.Hex(0x9fb2ee, 190) : Palette.Hex(0xf6eed6, 110);
        var ink = night ? Palette.Hex(0xfff1c4) : Palette.Cream;
        var thick = MathF.Max(1.5f, canvas.Px(2.5f * fit));

        // Drawn first and a little lower, so that only its bottom edge shows under the chip.
        var shadow = chip with { Y = chip.Y + canvas.Px(3f * fit) };
        Raylib.DrawRectangleRounded(shadow, 1f, 16, Palette.Hex(0x000000, (byte)(night ? 110 : 60)));
        Raylib.DrawRectangleRounded(chip, 1f, 16, fill);
        Raylib.DrawRectangleRoundedLinesEx(chip, 1f, 16, thick, rim);

        var centre = new Vector2(chip.X + pad + icon / 2f, chip.Y + chip.Height / 2f);
        if (night)
        {
            // A crescent: the moon with a disc of the chip's own colour bitten out of it.
            Painter.Glow(centre, icon * 0.9f, Palette.Hex(0xfff1c4, 70));
            Raylib.DrawCircleV(centre, icon * 0.46f, Palette.Hex(0xf7e9b0));
            Raylib.DrawCircleV(centre + new Vector2(icon * 0.22f, -icon * 0.14f), icon * 0.38f, Palette.Hex(0x141c3c));
        }
        else
        {
            // Eight rays, 45 degrees apart. They start at 0.36 of the icon's size and the disc
            // ends at 0.28, which leaves a gap between them.
            for (var k = 0; k < 8; k++)
            {
                var a = k * MathF.PI / 4f;
                var ray = new Vector2(MathF.Cos(a), MathF.Sin(a));
                Raylib.DrawLineEx(centre + ray * icon * 0.36f, centre + ray * icon * 0.52f, MathF.Max(1.5f, icon * 0.1f), Palette.Hex(0xf7d64a));
            }

            Raylib.DrawCircleV(centre, icon * 0.28f, Palette.Hex(0xf7d64a));
        }

        var textLeft = chip.X + pad + icon + gap;
        // Takes the font size as the text's height to centre it in the chip.
        var textTop = chip.Y + (chip.Height - size) / 2f;
        Painter.Text(_fonts.Body, clockText, new Vector2(textLeft + 1f, textTop + 1.5f), size, Palette.Hex(0x000000, 120));
        Painter.Text(_fonts.Body, clockText, new Vector2(textLeft, textTop), size, ink);
    }

    private static Tile[] BuildIsland()
    {
        var tiles = new List<Tile>();
        var cx = (Columns - 1) / 2f;
        var cz = (Rows - 1) / 2f;
        for (var col = 0; col < Columns; col++)
        {
            for (var row = 0; row < Rows; row++)
            {
                // Measured in half grids from the centre, so the outermost columns lie at -0.9 and
                // 0.9.
                var dx = (col - cx) / (Columns / 2f);
                var dz = (row - cz) / (Rows / 2f);
                var reach = dx * dx + dz * dz;
                // The limit varies from 1.05 to 1.35 by cell, which makes the rim ragged. The
                // corners, at 0.81 + 0.81 = 1.62, fall out whatever the hash, while a cell halfway
                // along an edge, at 0.82, stays.
                if (reach > 1.05f + 0.3f * Hash.Unit(col, row))
                {
                    continue;
                }

                var pondX = col - 2.6f;
                var pondZ = row - 6.4f;
                // Compares squared distances from the pond's centre, so no root is needed: water
                // reaches about 1.5 cells out and the shore about 2.1.
                var inPond = pondX * pondX + pondZ * pondZ < 2.3f;
                var byPond = !inPond && pondX * pondX + pondZ * pondZ < 4.6f;
                var kind = inPond ? TileKind.Water : byPond ? TileKind.Shore : TileKind.Grass;
                // The floor gives steps of 0, 1 or 2, and the last factor flattens them towards
                // the rim. A hash of 0.9 gives 2.16, so two steps or 0.4, which at a reach of 0.5
                // becomes 0.28. At the largest reach that is kept, 1.35, the factor is still
                // positive.
                var height = kind == TileKind.Grass ? 0.2f * MathF.Floor(Hash.Unit(col + 100, row) * 2.4f) * (1f - reach * 0.6f) : 0f;
                var roll = Hash.Unit(col + 7, row + 3);
                var isCentre = col == 5 && row == 4;
                // The first match wins, so the egg comes before the rest. The limits for the roll
                // add up: 22 % trees, the next 7 % rocks, the next 11 % flowers, and the remainder
                // bare grass.
                var prop = isCentre ? Prop.Egg
                    : kind != TileKind.Grass ? Prop.None
                    : roll < 0.22f ? Prop.Tree
                    : roll < 0.29f ? Prop.Rock
                    : roll < 0.4f ? Prop.Flowers
                    : Prop.None;
                if (isCentre)
                {
                    // Fixed, so the egg's tile does not depend on the hash.
                    height = 0.2f;
                }

                tiles.Add(new Tile(col, row, kind, height, Hash.Unit(col, row + 200), prop));
            }
        }

        return tiles.ToArray();
    }

    private enum TileKind
    {
        Grass,
        Shore,
        Water,
    }

    private enum Prop
    {
        None,
        Tree,
        Rock,
        Flowers,
        Egg,
    }

    /// <summary>
    /// Column and Row are grid indices that also feed the hashes while drawing. Height is the top
    /// of the tile in world units, which water ignores, and Shade blends from the deep to the light
    /// grass colour.
    /// </summary>
    private readonly record struct Tile(int Column, int Row, TileKind Kind, float Height, float Shade, Prop Prop);
}
