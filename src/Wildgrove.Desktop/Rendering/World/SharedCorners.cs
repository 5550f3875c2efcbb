using System.Numerics;

namespace Wildgrove.Desktop.Rendering.World;

/// <summary>
/// A flat-shaded mesh as indexed triangles whose faces share their corners: each triangle is turned (keeping its
/// winding) so that its last corner, whose colour OpenGL gives a flat-shaded triangle, carries the triangle's own
/// normal. A corner speaks for one normal only; a triangle that finds all its corners taken by other normals gets a
/// corner of its own.
/// </summary>
public sealed class SharedCorners
{
    private SharedCorners(float[] positions, float[] normals, ushort[] indices)
    {
        Positions = positions;
        Normals = normals;
        Indices = indices;
    }

    public float[] Positions { get; }

    public float[] Normals { get; }

    public ushort[] Indices { get; }

    /// <summary>The triangles a builder collected (three corners each, one normal per triangle), sharing their corners.</summary>
    public static SharedCorners Of(MeshBuilder b)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3?>();
        var byPosition = new Dictionary<Vector3, List<int>>();
        var indices = new List<ushort>();
        int Corner(Vector3 p, Vector3 n)
        {
            if (!byPosition.TryGetValue(p, out var list))
            {
                list = new List<int>();
                byPosition[p] = list;
            }

            // The same place with this normal, or still free to take one.
            foreach (var i in list)
            {
                if (normals[i] == n)
                {
                    return i;
                }
            }

            foreach (var i in list)
            {
                if (normals[i] == null)
                {
                    normals[i] = n;
                    return i;
                }
            }

            return -1;
        }

        int Add(Vector3 p, Vector3? n)
        {
            positions.Add(p);
            normals.Add(n);
            if (!byPosition.TryGetValue(p, out var list))
            {
                list = new List<int>();
                byPosition[p] = list;
            }

            list.Add(positions.Count - 1);
            return positions.Count - 1;
        }

        Vector3 At(float[] a, int v) => new(a[v * 3], a[v * 3 + 1], a[v * 3 + 2]);
        var ids = new int[3];
        for (var t = 0; t < b.TriangleCount; t++)
        {
            var n = At(b.Normals, t * 3);
            for (var k = 0; k < 3; k++)
            {
                var p = At(b.Positions, t * 3 + k);
                ids[k] = byPosition.TryGetValue(p, out var list) ? list[0] : Add(p, null);
            }

            // The corner that will speak for this face: one already holding its normal, else a free one, else a new one.
            var last = -1;
            for (var k = 0; k < 3 && last < 0; k++)
            {
                var found = Corner(At(b.Positions, t * 3 + k), n);
                if (found >= 0)
                {
                    ids[k] = found;
                    last = k;
                }
            }

            if (last < 0)
            {
                ids[0] = Add(At(b.Positions, t * 3), n);
                last = 0;
            }

            // Turning a triangle's corners round keeps its winding.
            for (var k = 1; k <= 3; k++)
            {
                indices.Add((ushort)ids[(last + k) % 3]);
            }
        }

        var flatPositions = new float[positions.Count * 3];
        var flatNormals = new float[positions.Count * 3];
        for (var i = 0; i < positions.Count; i++)
        {
            // A corner no face speaks through still needs a normal the shader can use.
            var normal = normals[i] ?? Vector3.UnitY;
            flatPositions[i * 3] = positions[i].X;
            flatPositions[i * 3 + 1] = positions[i].Y;
            flatPositions[i * 3 + 2] = positions[i].Z;
            flatNormals[i * 3] = normal.X;
            flatNormals[i * 3 + 1] = normal.Y;
            flatNormals[i * 3 + 2] = normal.Z;
        }

        return new SharedCorners(flatPositions, flatNormals, indices.ToArray());
    }
}
