using System.Numerics;
using Raylib_cs;
using Wildgrove.Desktop.Rendering.World;
using Wildgrove.Engine.Scene;
using Wildgrove.Game.Sim;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Ui.Views;
using EngineColor = Wildgrove.Engine.Scene.Color;
using Transform = Wildgrove.Engine.Scene.Transform;

namespace Wildgrove.Desktop.Rendering;

/// <summary>
/// Draws the bestiary's models (layer 14, under its model parent) with their own camera into an off-screen target
/// the size of the page's model window, before the frame; the UI shows that target as the window's picture. The
/// camera stands in front of the model at the middle and fits its height to the models nearest the middle, so a
/// page turn slides the next model in at its own size.
/// </summary>
public sealed class BookModelRenderer : IDisposable
{
    private const int Supersample = 2;

    private static readonly SceneLight _light = new(
        Vector3.Normalize(new Vector3(0.45f, -0.85f, 0.6f)),
        new EngineColor(0.8f, 0.77f, 0.72f),
        new EngineColor(0.6f, 0.62f, 0.68f),
        true);

    private readonly MeshBuilder _solid = new();
    private readonly MeshBuilder _seeThrough = new();
    private readonly GpuBatch _solidBatch = new(3 * 8192);
    private readonly GpuBatch _seeThroughBatch = new(3 * 1024);
    private Material _material;
    private RenderTexture2D _target;

    public BookModelRenderer()
    {
        _material = Raylib.LoadMaterialDefault();
    }

    /// <summary>Renders the models when the page view shows; hands the picture to the sprites under the window's name.</summary>
    public void Render(SpriteLibrary sprites)
    {
        var book = BookView.Instance;
        var window = book?.Model_View?.GetComponent<RectTransform>();
        if (book == null || window == null || book.ViewTran == null || !book.Model_View!.ActiveInHierarchy || !SceneObject.Exists(book))
        {
            return;
        }

        var scale = window.Canvas?.ScaleFactor ?? 1f;
        var width = Math.Max(16, (int)(window.Size.X * scale) * Supersample);
        var height = Math.Max(16, (int)(window.Size.Y * scale) * Supersample);
        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            Release();
            _target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }

        _solid.Clear();
        _solid.Light = _light;
        _seeThrough.Clear();
        _seeThrough.Light = null;
        var aspect = width / (float)height;
        float fitSum = 0f, centreSum = 0f, weights = 0f;
        foreach (var model in book.ViewTran.Children)
        {
            if (!model.SceneObject.ActiveSelf || model.SceneObject.IsDestroyed || model.SceneObject.Layer != BookView.ModelLayer)
            {
                continue;
            }

            var tint = model.SceneObject.GetComponent<MaterialColor>()?.Color ?? EngineColor.White;
            var (min, max) = Add(model, book.ViewTran, tint);
            var weight = MathF.Max(0f, 1f - MathF.Abs(model.LocalPosition.X) / MathF.Max(0.01f, book._aniPos));
            if (weight > 0f && max.X >= min.X)
            {
                var size = max - min;
                var fit = MathF.Max(size.Y * 1.25f, MathF.Max(size.X, size.Z) * 1.15f / aspect) + 0.6f;
                fitSum += weight * fit;
                centreSum += weight * (min.Y + max.Y) / 2f;
                weights += weight;
            }
        }

        var viewHeight = weights > 0f ? fitSum / weights : 3f;
        var centreY = weights > 0f ? centreSum / weights : 1f;
        _solidBatch.Upload(_solid);
        _seeThroughBatch.Upload(_seeThrough);

        // In front of the model (its unturned front faces +z; the page turns it towards −z), a little above.
        var target = new Vector3(0f, centreY, 0f);
        var eye = target + Vector3.Normalize(new Vector3(0f, 0.35f, -1f)) * 40f;
        static Vector3 Flip(Vector3 v) => new(v.X, v.Y, -v.Z);
        var camera = new Camera3D(Flip(eye), Flip(target), Vector3.UnitY, viewHeight, CameraProjection.Orthographic);

        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Raylib.BeginMode3D(camera);
        _seeThroughBatch.Draw(_material);
        Rlgl.DrawRenderBatchActive();
        _solidBatch.Draw(_material);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        sprites.SetRendered(BookView.ModelViewSprite, _target.Texture);
    }

    public void Dispose()
    {
        Release();
        _solidBatch.Dispose();
        _seeThroughBatch.Dispose();
        Raylib.UnloadMaterial(_material);
    }

    /// <summary>The model's parts, placed relative to the model parent (its own scale tween left out); returns their bounds.</summary>
    private (Vector3 Min, Vector3 Max) Add(Transform t, Transform root, EngineColor tint)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var obj = t.SceneObject;
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return (min, max);
        }

        var description = obj.GetComponent<ModelDescription>();
        if (description != null)
        {
            var placed = Relative(t, root);
            foreach (var part in description.Parts)
            {
                var colour = description.ColorOf(part) * tint;
                var builder = colour.A < 0.99f ? _seeThrough : _solid;
                builder.AddShape(part.Shape, part.Center, part.Size, placed, colour);
                if (builder == _solid)
                {
                    var centre = Vector3.Transform(part.Center, placed);
                    var half = part.Size / 2f;
                    min = Vector3.Min(min, centre - half);
                    max = Vector3.Max(max, centre + half);
                }
            }
        }

        foreach (var child in t.Children)
        {
            var (a, b) = Add(child, root, tint);
            min = Vector3.Min(min, a);
            max = Vector3.Max(max, b);
        }

        return (min, max);
    }

    private static Matrix4x4 Relative(Transform t, Transform root)
    {
        var m = Matrix4x4.Identity;
        for (var at = t; at != null && at != root; at = at.Parent)
        {
            m *= Matrix4x4.CreateScale(at.LocalScale) * Matrix4x4.CreateFromQuaternion(at.LocalRotation) * Matrix4x4.CreateTranslation(at.LocalPosition);
        }

        return m;
    }

    private void Release()
    {
        if (_target.Id != 0)
        {
            Raylib.UnloadRenderTexture(_target);
            _target = default;
        }
    }
}
