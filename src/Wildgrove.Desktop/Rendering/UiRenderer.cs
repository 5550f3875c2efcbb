using System.Numerics;
using Raylib_cs;
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Ui;
using EngineColor = Wildgrove.Engine.Scene.Color;
using Image = Wildgrove.Engine.Ui.Image;

namespace Wildgrove.Desktop.Rendering;

/// <summary>
/// Draws the engine's widget tree as the UI system lists it (bottom first): images (whole, filled or
/// nine-sliced) and texts, clipped by their masks, then the world's floating texts under them. The list's
/// corners are screen pixels from the bottom left; raylib's are from the top left, so y is flipped here.
/// </summary>
public sealed class UiRenderer
{
    private readonly UiFonts _fonts;
    private readonly SpriteLibrary _sprites;
    private readonly HashSet<int> _warnedGlyphs = new();
    private int _screenHeight;

    public UiRenderer(UiFonts fonts, SpriteLibrary sprites)
    {
        _fonts = fonts;
        _sprites = sprites;
    }

    /// <summary>Leaves out what lies wholly off the screen (off: everything listed is drawn, to compare pictures).</summary>
    public bool Culling { get; set; } = true;

    /// <summary>Graphics drawn in the last frame, for the frame statistics.</summary>
    public int LastItemCount { get; private set; }

    public void Draw(GameHost host, int screenHeight)
    {
        _screenHeight = screenHeight;
        var items = host.Ui.BuildDrawList();
        LastItemCount = items.Count;
        if (items.Count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        UiRect? scissor = null;
        foreach (var item in items)
        {
            if (item.Color.A <= 0.002f)
            {
                continue;
            }

            // A picture lies within its rectangle: one wholly off the screen (a marker over an animal out of view) draws nothing.
            if (Culling && item.Graphic is Image && OffScreen(item.ScreenQuad.Bounds, host.Screen.Width, screenHeight))
            {
                continue;
            }

            if (item.Clip != scissor)
            {
                SetScissor(item.Clip);
                scissor = item.Clip;
            }

            switch (item.Graphic)
            {
                case Image image:
                    DrawImage(image, item);
                    break;
                case Text text:
                    DrawText(text, item);
                    break;
            }
        }

        if (scissor != null)
        {
            Raylib.EndScissorMode();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Floating texts of the world, written where the camera sees their objects, sized by their world height.</summary>
    public void DrawWorldTexts(IReadOnlyList<WorldText> texts, Wildgrove.Engine.Scene.Camera? camera, int screenHeight)
    {
        if (camera == null || texts.Count == 0)
        {
            return;
        }

        var font = _fonts.Widgets;
        foreach (var t in texts)
        {
            var p = camera.WorldToScreenPoint(t.Transform.Position);
            if (p.Z <= 0f)
            {
                continue;
            }

            var unitsPerPixel = camera.Orthographic ? camera.OrthographicSize * 2f / Math.Max(1, screenHeight) : 0.02f;
            var size = MathF.Max(8f, t.CharacterSize * t.Transform.LossyScale.Y / unitsPerPixel);
            var spacing = size * 0.02f;
            var measure = Raylib.MeasureTextEx(font, t.Value, size, spacing);
            var at = new Vector2(MathF.Round(p.X - measure.X / 2f), MathF.Round(screenHeight - p.Y - measure.Y / 2f));
            var outline = t.OutlineWidth / unitsPerPixel;
            var reach = MathF.Max(0f, outline) + 1f;
            if (Culling && (at.X + measure.X + reach < 0f || at.X - reach > camera.PixelWidth || at.Y + measure.Y + reach < 0f || at.Y - reach > screenHeight))
            {
                continue;
            }

            if (outline > 0.25f)
            {
                for (var k = 0; k < 8; k++)
                {
                    var a = k * MathF.PI / 4f;
                    Raylib.DrawTextEx(font, t.Value, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * outline, size, spacing, ToRaylib(t.OutlineColor));
                }
            }

            Raylib.DrawTextEx(font, t.Value, at, size, spacing, ToRaylib(t.Color));
        }
    }

    /// <summary>Whether a rectangle in the list's pixels (from the bottom left) lies wholly beyond the screen's edges.</summary>
    public static bool OffScreen(UiRect r, float width, float height) => r.XMax < 0f || r.X > width || r.YMax < 0f || r.Y > height;

    public static Color ToRaylib(EngineColor c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));

    private void SetScissor(UiRect? clip)
    {
        if (clip is not { } r)
        {
            Raylib.EndScissorMode();
            return;
        }

        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(_screenHeight - r.YMax), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
    }

    /// <summary>A point of the unit square of the item's rectangle, in raylib's screen pixels.</summary>
    private Vector2 OnQuad(UiQuad q, Vector2 uv)
    {
        var bl = new Vector2(q.BottomLeft.X, q.BottomLeft.Y);
        var right = new Vector2(q.BottomRight.X, q.BottomRight.Y) - bl;
        var up = new Vector2(q.TopLeft.X, q.TopLeft.Y) - bl;
        var p = bl + right * uv.X + up * uv.Y;
        return new Vector2(p.X, _screenHeight - p.Y);
    }

    private void DrawImage(Image image, UiDrawItem item)
    {
        var colour = ToRaylib(item.Color);
        var sprite = image.Sprite is { Length: > 0 } name ? _sprites.Get(name) : null;
        var textureId = sprite?.Texture.Id ?? Rlgl.GetTextureIdDefault();
        var q = item.ScreenQuad;
        var width = Vector3.Distance(q.BottomLeft, q.BottomRight);
        var height = Vector3.Distance(q.BottomLeft, q.TopLeft);
        if (width <= 0f || height <= 0f)
        {
            return;
        }

        // The drawn part of the rectangle, in its unit square: all of it unless the sprite keeps its shape.
        var area = new UiRect(0f, 0f, 1f, 1f);
        if (sprite != null && image.PreserveAspect)
        {
            var px = image.GetDrawRect(new UiRect(0f, 0f, width, height), sprite.Aspect);
            area = new UiRect(px.X / width, px.Y / height, px.Width / width, px.Height / height);
        }

        if (sprite != null && image.Type == ImageType.Sliced && !sprite.Border.IsEmpty)
        {
            DrawSliced(sprite, item, width, height, colour);
            return;
        }

        var polygon = image.GetVisiblePolygon();
        if (polygon.Count < 3)
        {
            return;
        }

        // rlgl gives a new mode the default texture, so the texture is set after the mode; and its texture
        // switches keep only quads apart cleanly, so each triangle of the fan goes as a quad with a doubled corner.
        var flip = sprite?.FlipY ?? false;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(textureId);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        for (var i = 1; i + 1 < polygon.Count; i++)
        {
            Vertex(q, area, polygon[0], flip);
            Vertex(q, area, polygon[i], flip);
            Vertex(q, area, polygon[i + 1], flip);
            Vertex(q, area, polygon[i + 1], flip);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Vertex(UiQuad q, UiRect area, Vector2 uv, bool flip = false)
    {
        Rlgl.TexCoord2f(uv.X, flip ? uv.Y : 1f - uv.Y);
        var p = OnQuad(q, new Vector2(area.X + uv.X * area.Width, area.Y + uv.Y * area.Height));
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>Nine patches: corners at their own size (one picture pixel per canvas unit), edges and middle stretched.</summary>
    private void DrawSliced(SpriteTexture sprite, UiDrawItem item, float width, float height, Color colour)
    {
        var tw = (float)sprite.Texture.Width;
        var th = (float)sprite.Texture.Height;
        var b = sprite.Border;
        var scale = item.Canvas.ScaleFactor;
        if (item.Canvas.RenderMode != CanvasRenderMode.ScreenSpace)
        {
            var units = item.Graphic.RectTransform.Size.X;
            scale = units > 0f ? width / units : 1f;
        }

        // Borders in screen pixels, shrunk together when the rectangle is smaller than both borders.
        var left = b.Left * scale;
        var right = b.Right * scale;
        var bottom = b.Bottom * scale;
        var top = b.Top * scale;
        var fitX = MathF.Min(1f, width / MathF.Max(1e-3f, left + right));
        var fitY = MathF.Min(1f, height / MathF.Max(1e-3f, bottom + top));
        float[] xs = { 0f, left * fitX / width, 1f - right * fitX / width, 1f };
        float[] ys = { 0f, bottom * fitY / height, 1f - top * fitY / height, 1f };
        float[] us = { 0f, b.Left / tw, 1f - b.Right / tw, 1f };
        float[] vs = { 0f, b.Bottom / th, 1f - b.Top / th, 1f };

        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(sprite.Texture.Id);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                Corner(item.ScreenQuad, xs[col], ys[row + 1], us[col], vs[row + 1]);
                Corner(item.ScreenQuad, xs[col], ys[row], us[col], vs[row]);
                Corner(item.ScreenQuad, xs[col + 1], ys[row], us[col + 1], vs[row]);
                Corner(item.ScreenQuad, xs[col + 1], ys[row + 1], us[col + 1], vs[row + 1]);
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Corner(UiQuad q, float x, float y, float u, float v)
    {
        Rlgl.TexCoord2f(u, 1f - v);
        var p = OnQuad(q, new Vector2(x, y));
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawText(Text text, UiDrawItem item)
    {
        if (text.Value.Length == 0)
        {
            return;
        }

        WarnMissingGlyphs(text.Value);
        var bounds = item.ScreenQuad.Bounds;
        var units = text.RectTransform.Size.X;
        var pixelsPerUnit = units > 0f ? bounds.Width / units : item.Canvas.ScaleFactor;
        var size = text.FontSize * pixelsPerUnit;
        var font = _fonts.Widgets;
        var spacing = size * 0.02f;
        var lines = TextLayout.Lines(text.Value, bounds.Width, s => Raylib.MeasureTextEx(font, s, size, spacing).X, text.Wrap);
        var lineHeight = size * 1.15f * text.LineSpacing;
        var blockHeight = lineHeight * lines.Count;
        var top = _screenHeight - bounds.YMax;
        top += text.Alignment switch
        {
            UiAnchor.MiddleLeft or UiAnchor.MiddleCenter or UiAnchor.MiddleRight => (bounds.Height - blockHeight) / 2f,
            UiAnchor.LowerLeft or UiAnchor.LowerCenter or UiAnchor.LowerRight => bounds.Height - blockHeight,
            _ => 0f,
        };

        var colour = ToRaylib(item.Color);
        var outline = ToRaylib(text.OutlineColor.WithAlpha(text.OutlineColor.A * item.GroupAlpha));
        var outlinePx = text.OutlineWidth * pixelsPerUnit;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var width = Raylib.MeasureTextEx(font, line, size, spacing).X;
            var x = text.Alignment switch
            {
                UiAnchor.UpperCenter or UiAnchor.MiddleCenter or UiAnchor.LowerCenter => bounds.X + (bounds.Width - width) / 2f,
                UiAnchor.UpperRight or UiAnchor.MiddleRight or UiAnchor.LowerRight => bounds.XMax - width,
                _ => bounds.X,
            };
            var at = new Vector2(MathF.Round(x), MathF.Round(top + i * lineHeight + (lineHeight - size) / 2f));
            if (outlinePx > 0.25f)
            {
                for (var k = 0; k < 8; k++)
                {
                    var a = k * MathF.PI / 4f;
                    Raylib.DrawTextEx(font, line, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * outlinePx, size, spacing, outline);
                }
            }

            Raylib.DrawTextEx(font, line, at, size, spacing, colour);
        }
    }

    private void WarnMissingGlyphs(string value)
    {
        for (var i = 0; i < value.Length; i += char.IsSurrogatePair(value, i) ? 2 : 1)
        {
            var cp = char.IsSurrogate(value[i]) && !char.IsSurrogatePair(value, i) ? 0xFFFD : char.ConvertToUtf32(value, i);
            if (cp >= 32 && !_fonts.HasWidgetGlyph(cp) && _warnedGlyphs.Add(cp))
            {
                Log.Warning($"The text font has no glyph for U+{cp:X4} (\"{value}\")");
            }
        }
    }
}
