using System.Numerics;
using Wildgrove.Game.Sim;
using EngineColor = Wildgrove.Engine.Scene.Color;

namespace Wildgrove.Desktop.Rendering.World;

/// <summary>
/// Collects triangles for one GPU buffer: positions, normals and colours, in raylib's space (the engine's z
/// flipped, since the engine is left-handed and OpenGL right-handed). With a light the colours are lit here,
/// for drawing with raylib's default shader; without, the shader lights them.
/// </summary>
public sealed class MeshBuilder
{
    private float[] _positions = new float[3 * 3 * 256];
    private float[] _normals = new float[3 * 3 * 256];
    private byte[] _colours = new byte[4 * 3 * 256];

    public int VertexCount { get; private set; }

    public int TriangleCount => VertexCount / 3;

    public float[] Positions => _positions;

    public float[] Normals => _normals;

    public byte[] Colours => _colours;

    /// <summary>Light to bake into the colours; none leaves them unlit.</summary>
    public SceneLight? Light { get; set; }

    public void Clear() => VertexCount = 0;

    /// <summary>A unit shape stretched to <paramref name="size"/> at <paramref name="centre"/>, then placed by the engine-space matrix.</summary>
    public void AddShape(ModelShape shape, Vector3 centre, Vector3 size, Matrix4x4 world, EngineColor colour)
    {
        var local = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre) * world;
        var normalMatrix = NormalMatrix(local);
        foreach (var t in UnitShapes.Of(shape))
        {
            var n = Vector3.Normalize(Vector3.TransformNormal(t.Normal, normalMatrix));
            AddTriangle(Vector3.Transform(t.A, local), Vector3.Transform(t.B, local), Vector3.Transform(t.C, local), n, colour);
        }
    }

    /// <summary>One triangle in engine space with its engine-space normal.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, EngineColor colour)
    {
        var lit = Pack(colour, normal);
        PutTriangle(a, b, c, normal, lit, lit, lit);
    }

    /// <summary>One triangle with a colour per corner, blended across it (soft glows fading to their rims).</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, EngineColor colourA, EngineColor colourB, EngineColor colourC) =>
        PutTriangle(a, b, c, normal, Pack(colourA, normal), Pack(colourB, normal), Pack(colourC, normal));

    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, EngineColor colour)
    {
        AddTriangle(a, b, c, normal, colour);
        AddTriangle(a, c, d, normal, colour);
    }

    /// <summary>The inverse transpose, so normals stay perpendicular under non-uniform scale.</summary>
    private static Matrix4x4 NormalMatrix(Matrix4x4 m)
    {
        m.M41 = 0f;
        m.M42 = 0f;
        m.M43 = 0f;
        return Matrix4x4.Invert(m, out var inverse) ? Matrix4x4.Transpose(inverse) : m;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    private void PutTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, uint colourA, uint colourB, uint colourC)
    {
        Reserve(3);

        // The corners go counter-clockwise around the normal once z is flipped (OpenGL's front face), whichever
        // way they came in; the flip mirrors the triangle, which turns an engine-space clockwise order around.
        var face = Vector3.Cross(b - a, c - a);
        Put(a, normal, colourA);
        if (Vector3.Dot(face, normal) < 0f)
        {
            Put(b, normal, colourB);
            Put(c, normal, colourC);
        }
        else
        {
            Put(c, normal, colourC);
            Put(b, normal, colourB);
        }
    }

    /// <summary>The colour lit (when the builder has a light) as four bytes, red lowest.</summary>
    private uint Pack(EngineColor colour, Vector3 normal)
    {
        var lit = Light is { } light ? light.Shade(colour, normal) : colour;
        return ToByte(lit.R) | (uint)ToByte(lit.G) << 8 | (uint)ToByte(lit.B) << 16 | (uint)ToByte(lit.A) << 24;
    }

    private void Put(Vector3 p, Vector3 n, uint colour)
    {
        var i = VertexCount;
        _positions[i * 3] = p.X;
        _positions[i * 3 + 1] = p.Y;
        _positions[i * 3 + 2] = -p.Z;
        _normals[i * 3] = n.X;
        _normals[i * 3 + 1] = n.Y;
        _normals[i * 3 + 2] = -n.Z;
        _colours[i * 4] = (byte)colour;
        _colours[i * 4 + 1] = (byte)(colour >> 8);
        _colours[i * 4 + 2] = (byte)(colour >> 16);
        _colours[i * 4 + 3] = (byte)(colour >> 24);
        VertexCount = i + 1;
    }

    private void Reserve(int vertices)
    {
        var needed = VertexCount + vertices;
        if (needed * 3 <= _positions.Length)
        {
            return;
        }

        var size = Math.Max(needed, _positions.Length / 3 * 2);
        Array.Resize(ref _positions, size * 3);
        Array.Resize(ref _normals, size * 3);
        Array.Resize(ref _colours, size * 4);
    }
}
