using System.Numerics;
using Raylib_cs;

namespace Wildgrove.Desktop.Rendering.World;

/// <summary>
/// Draws what a <see cref="MeshBuilder"/> collected with as few draw calls as its size allows: the triangles go
/// into large dynamic meshes (chunks) uploaded once a frame, one draw call per chunk, however many objects
/// they came from. A static batch (the ground) is uploaded once and drawn the same way.
/// </summary>
public sealed class GpuBatch : IDisposable
{
    /// <summary>Vertices per chunk unless asked otherwise: 65,536 triangles.</summary>
    public const int ChunkVertices = 3 * 65536;

    private readonly List<Mesh> _chunks = new();
    private readonly List<int> _counts = new();
    private readonly int _chunkVertices;

    /// <param name="chunkVertices">Vertices per chunk (a multiple of 3); small batches need not hold a large buffer.</param>
    public GpuBatch(int chunkVertices = ChunkVertices)
    {
        _chunkVertices = Math.Max(3, chunkVertices / 3 * 3);
    }

    public int DrawCalls { get; private set; }

    public int Triangles { get; private set; }

    public unsafe void Upload(MeshBuilder builder)
    {
        var total = builder.VertexCount;
        var needed = (total + _chunkVertices - 1) / _chunkVertices;
        while (_chunks.Count < needed)
        {
            _chunks.Add(NewChunk());
            _counts.Add(0);
        }

        for (var c = 0; c < _chunks.Count; c++)
        {
            var start = c * _chunkVertices;
            var count = Math.Clamp(total - start, 0, _chunkVertices);
            _counts[c] = count;
            if (count == 0)
            {
                continue;
            }

            var mesh = _chunks[c];
            fixed (float* p = &builder.Positions[start * 3])
            {
                Raylib.UpdateMeshBuffer(mesh, 0, p, count * 3 * sizeof(float), 0);
            }

            fixed (float* n = &builder.Normals[start * 3])
            {
                Raylib.UpdateMeshBuffer(mesh, 2, n, count * 3 * sizeof(float), 0);
            }

            fixed (byte* col = &builder.Colours[start * 4])
            {
                Raylib.UpdateMeshBuffer(mesh, 3, col, count * 4, 0);
            }
        }

        Triangles = total / 3;
    }

    public void Draw(Material material)
    {
        DrawCalls = 0;
        for (var c = 0; c < _chunks.Count; c++)
        {
            if (_counts[c] == 0)
            {
                continue;
            }

            var mesh = _chunks[c];
            mesh.VertexCount = _counts[c];
            mesh.TriangleCount = _counts[c] / 3;
            Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
            DrawCalls++;
        }
    }

    public void Dispose()
    {
        foreach (var mesh in _chunks)
        {
            Raylib.UnloadMesh(mesh);
        }

        _chunks.Clear();
        _counts.Clear();
    }

    private Mesh NewChunk()
    {
        var mesh = new Mesh(_chunkVertices, _chunkVertices / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        Raylib.UploadMesh(ref mesh, true);
        return mesh;
    }
}
