using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Wildgrove.Desktop.Content;
using Wildgrove.Desktop.Rendering.World;
using Wildgrove.Game.Sim;
using EngineColor = Wildgrove.Engine.Scene.Color;

namespace Wildgrove.Desktop.Rendering;

/// <summary>
/// Photographs an animal's model for its picture: the parts lit by a soft light, drawn into an off-screen target
/// twice the picture's size on a clear background, read back and shrunk for smooth edges, then outlined. One
/// target serves every picture; it is drawn into before the frame's own drawing, never in the middle of it.
/// </summary>
public sealed class AvatarRenderer : IDisposable
{
    public const int PictureSize = 128;
    private const int Supersample = 2;

    /// <summary>Light from the upper left in front, and much ambient light, so no side goes dark.</summary>
    private static readonly SceneLight _light = new(
        Vector3.Normalize(new Vector3(0.55f, -0.9f, -0.7f)),
        new EngineColor(0.78f, 0.75f, 0.7f),
        new EngineColor(0.64f, 0.65f, 0.7f),
        true);

    private readonly MeshBuilder _builder = new();
    // A model has a few hundred triangles; a larger one takes a second chunk.
    private readonly GpuBatch _batch = new(3 * 4096);
    private Material _material;
    private RenderTexture2D _target;

    public AvatarRenderer()
    {
        _material = Raylib.LoadMaterialDefault();
    }

    /// <summary>The picture of the parts coloured from the palette; none if the target could not be made.</summary>
    public SpritePicture? Render(string name, IReadOnlyList<ModelPart> parts, IReadOnlyList<EngineColor> palette, bool closeUp)
    {
        var size = PictureSize * Supersample;
        if (_target.Id == 0)
        {
            _target = Raylib.LoadRenderTexture(size, size);
            if (_target.Id == 0)
            {
                return null;
            }
        }

        var shot = AvatarShot.Frame(parts, closeUp);
        _builder.Clear();
        _builder.Light = _light;
        foreach (var part in parts)
        {
            var colour = part.Slot >= 0 && part.Slot < palette.Count ? palette[part.Slot] : EngineColor.White;
            _builder.AddShape(part.Shape, part.Center, part.Size, Matrix4x4.Identity, colour);
        }

        _batch.Upload(_builder);
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Raylib.BeginMode3D(shot.ToRaylib());
        _batch.Draw(_material);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();

        var pixels = ReadBack(_target.Texture, size);
        return new SpritePicture(name, PictureSize, PictureSize, AvatarPixels.Finish(pixels, size, Supersample, bottomFirst: true, outline: 2.2f, round: closeUp), default);
    }

    /// <summary>Draw calls the last picture took.</summary>
    public int LastDrawCalls => _batch.DrawCalls;

    public void Dispose()
    {
        if (_target.Id != 0)
        {
            Raylib.UnloadRenderTexture(_target);
            _target = default;
        }

        _batch.Dispose();
        Raylib.UnloadMaterial(_material);
    }

    private static unsafe byte[] ReadBack(Texture2D texture, int size)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        try
        {
            var bytes = new byte[size * size * 4];
            if (image.Data != null && image.Width == size && image.Height == size && image.Format == PixelFormat.UncompressedR8G8B8A8)
            {
                Marshal.Copy((IntPtr)image.Data, bytes, 0, bytes.Length);
            }

            return bytes;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
