using System.Numerics;
using Raylib_cs;
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Game.Sim;
using EngineColor = Wildgrove.Engine.Scene.Color;

namespace Wildgrove.Desktop.Rendering.World;

/// <summary>
/// Animals and their items drawn instanced: one unit mesh per shape (box, sphere, cylinder, cone) and one
/// instance per model part, so a frame takes at most four draw calls however many animals there are. Each
/// instance's colour rides in the unused bottom row of its transform, and our shader lights the parts (raylib's
/// default shader does not read instance transforms). The unit meshes share their corners between faces and
/// shade each face by its last corner (flat), which carries that face's normal: the same picture from a fraction
/// of the vertices, which a software renderer pays for one by one.
/// </summary>
public sealed class InstancedModels : IDisposable
{
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 lightDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        flat out vec4 fragColor;
        void main()
        {
            mat4 m = instanceTransform;
            vec3 colour = vec3(m[0][3], m[1][3], m[2][3]);
            m[0][3] = 0.0;
            m[1][3] = 0.0;
            m[2][3] = 0.0;
            m[3][3] = 1.0;
            // Scales are along the parts' own axes, so the plain matrix keeps face normals pointing the right way.
            vec3 n = normalize(mat3(m) * vertexNormal);
            float d = max(0.0, -dot(n, lightDir));
            fragColor = vec4(colour * min(vec3(1.15), ambient + sunColor * d * 0.65), 1.0);
            gl_Position = mvp * m * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentShader = """
        #version 330
        flat in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private static readonly ModelShape[] _shapes = { ModelShape.Box, ModelShape.Sphere, ModelShape.Cylinder, ModelShape.Cone };

    private readonly Shader _shader;
    private readonly Material _material;
    private readonly Mesh[] _meshes = new Mesh[_shapes.Length];
    private readonly Matrix4x4[][] _instances = new Matrix4x4[_shapes.Length][];
    private readonly int[] _counts = new int[_shapes.Length];
    private readonly int[] _trianglesPerShape = new int[_shapes.Length];
    private readonly int _lightDirLoc;
    private readonly int _sunLoc;
    private readonly int _ambientLoc;

    private InstancedModels(Shader shader)
    {
        _shader = shader;
        unsafe
        {
            _shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(shader, "mvp");
            _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        }

        _lightDirLoc = Raylib.GetShaderLocation(shader, "lightDir");
        _sunLoc = Raylib.GetShaderLocation(shader, "sunColor");
        _ambientLoc = Raylib.GetShaderLocation(shader, "ambient");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        for (var i = 0; i < _shapes.Length; i++)
        {
            var b = new MeshBuilder();
            b.AddShape(_shapes[i], Vector3.Zero, Vector3.One, Matrix4x4.Identity, EngineColor.White);
            _meshes[i] = Upload(SharedCorners.Of(b));
            _trianglesPerShape[i] = b.TriangleCount;
            _instances[i] = new Matrix4x4[1024];
        }
    }

    public int Triangles { get; private set; }

    /// <summary>The instanced path, or none (with a warning) when the shader does not build here.</summary>
    public static InstancedModels? TryCreate()
    {
        var shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Warning("Instanced drawing is not available here (its shader did not build); drawing batched");
            return null;
        }

        return new InstancedModels(shader);
    }

    public void BeginFrame(SceneLight light)
    {
        Array.Clear(_counts);
        var dir = new Vector3(light.Direction.X, light.Direction.Y, -light.Direction.Z);
        Raylib.SetShaderValue(_shader, _lightDirLoc, dir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _sunLoc, new Vector3(light.Sun.R, light.Sun.G, light.Sun.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _ambientLoc, new Vector3(light.Ambient.R, light.Ambient.G, light.Ambient.B), ShaderUniformDataType.Vec3);
    }

    /// <summary>Queues every part of a model, the small ones simplified when asked; always true (the model is taken).</summary>
    public bool Add(ModelDescription model, AnimalPose pose, Matrix4x4 world, EngineColor tint, in ViewVolume view, bool simplify)
    {
        var body = pose.Body() * world;
        var parts = model.Parts;
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            // Most parts stand still in their pose: a product with the identity changes nothing, so it is skipped.
            var turn = pose.Part(part, i);
            var m = turn.IsIdentity ? Placed(part) * body : Placed(part) * turn * body;
            var colour = model.ColorOf(part) * tint;
            var shape = PartDetail.Choose(part.Shape, ref m, view, simplify);
            Push((int)shape, ToRaylibSpace(m), colour);
        }

        return true;
    }

    /// <summary>Queues parts coloured from a palette (matter and plants).</summary>
    public void AddParts(IReadOnlyList<ModelPart> parts, EngineColor[] palette, Matrix4x4 world, in ViewVolume view, bool simplify)
    {
        foreach (var part in parts)
        {
            var colour = part.Slot >= 0 && part.Slot < palette.Length ? palette[part.Slot] : EngineColor.White;
            var m = Placed(part) * world;
            var shape = PartDetail.Choose(part.Shape, ref m, view, simplify);
            Push((int)shape, ToRaylibSpace(m), colour);
        }
    }

    /// <summary>Queues one unit shape placed by an engine-space transform (a dust puff), simplified when small and asked.</summary>
    public void AddShape(ModelShape shape, Matrix4x4 transform, EngineColor colour, in ViewVolume view, bool simplify)
    {
        var drawn = PartDetail.Choose(shape, ref transform, view, simplify);
        Push((int)drawn, ToRaylibSpace(transform), colour);
    }

    /// <summary>Draws the queued parts, one call per shape used; returns the number of calls.</summary>
    public int Draw()
    {
        var calls = 0;
        Triangles = 0;
        for (var i = 0; i < _shapes.Length; i++)
        {
            if (_counts[i] == 0)
            {
                continue;
            }

            Raylib.DrawMeshInstanced(_meshes[i], _material, _instances[i], _counts[i]);
            Triangles += _counts[i] * _trianglesPerShape[i];
            calls++;
        }

        return calls;
    }

    public void Dispose()
    {
        foreach (var m in _meshes)
        {
            Raylib.UnloadMesh(m);
        }

        Raylib.UnloadShader(_shader);
    }

    /// <summary>The engine's row-vector matrix with z flipped on both sides (still row-vector; transposed when queued).</summary>
    private static Matrix4x4 ToRaylibSpace(Matrix4x4 m)
    {
        // Flipping z on both sides turns the sign of what mixes z with the other axes: two matrix products saved per part.
        m.M13 = -m.M13;
        m.M23 = -m.M23;
        m.M43 = -m.M43;
        m.M31 = -m.M31;
        m.M32 = -m.M32;
        m.M34 = -m.M34;
        return m;
    }

    /// <summary>A unit shape stretched to the part's size and moved to its centre (scale, then translation).</summary>
    private static Matrix4x4 Placed(ModelPart part) => new(
        part.Size.X, 0f, 0f, 0f,
        0f, part.Size.Y, 0f, 0f,
        0f, 0f, part.Size.Z, 0f,
        part.Center.X, part.Center.Y, part.Center.Z, 1f);

    private static unsafe Mesh Upload(SharedCorners shape)
    {
        var mesh = new Mesh(shape.Positions.Length / 3, shape.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        shape.Positions.CopyTo(new Span<float>(mesh.Vertices, shape.Positions.Length));
        shape.Normals.CopyTo(new Span<float>(mesh.Normals, shape.Normals.Length));
        shape.Indices.CopyTo(new Span<ushort>(mesh.Indices, shape.Indices.Length));
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private void Push(int shape, Matrix4x4 m, EngineColor colour)
    {
        ref var list = ref _instances[shape];
        if (_counts[shape] == list.Length)
        {
            Array.Resize(ref list, list.Length * 2);
        }

        // The last column of a row-vector transform is free; raylib reads the transpose, where it becomes the bottom row.
        m.M14 = colour.R;
        m.M24 = colour.G;
        m.M34 = colour.B;
        list[_counts[shape]++] = Matrix4x4.Transpose(m);
    }
}
