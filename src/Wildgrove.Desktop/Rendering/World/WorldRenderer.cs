using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Wildgrove.Engine.Animation;
using Wildgrove.Engine.Entities;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Scene;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Sim;
using Wildgrove.Game.Ui;
using Wildgrove.Game.World;
using EngineColor = Wildgrove.Engine.Scene.Color;
using RayColor = Raylib_cs.Color;
using Transform = Wildgrove.Engine.Scene.Transform;
using Wildgrove.Game.Progression.Combat;
using Wildgrove.Game.Ui.Scenery;

namespace Wildgrove.Desktop.Rendering.World;

/// <summary>
/// Draws the world as the scene and the entity store hold it, owning no game state: the ground (a static
/// batch), water, matter and plants, animals and their items from their model descriptions with procedural
/// animation, the followed animal's circles, markers and effects, and the clouds, under the day or night
/// lighting, through the scene's main camera (its z flipped for OpenGL).
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    private static readonly EngineColor _water = EngineColor.FromHex("#4aa7d8");
    private static readonly EngineColor _waterLight = EngineColor.FromHex("#8fd3f0");

    private readonly MeshBuilder _groundBuilder = new();
    private readonly MeshBuilder _dynamic = new();
    private readonly MeshBuilder _clouds = new();
    private readonly MeshBuilder _effects = new();
    private readonly MeshBuilder _glow = new();
    private readonly GpuBatch _groundBatch = new();
    private readonly GpuBatch _dynamicBatch = new();
    private readonly GpuBatch _cloudBatch = new();
    private readonly GpuBatch _effectBatch = new();
    private readonly GpuBatch _glowBatch = new();
    private readonly List<WorldCell> _waterCells = new();
    private readonly InstancedModels? _instanced;
    private Material _material;
    private WorldDefinition? _builtFor;
    private SceneLight _builtLight;
    private SceneLight _light = SceneLight.Day;
    private float _time;

    public WorldRenderer(bool instanced)
    {
        _material = Raylib.LoadMaterialDefault();
        if (instanced)
        {
            _instanced = InstancedModels.TryCreate();
        }
    }

    /// <summary>Whether animals go through instanced drawing (false: the batched fallback).</summary>
    public bool Instanced => _instanced != null;

    public FrameStats Stats { get; private set; }

    /// <summary>Leaves out what lies beyond the camera's view (off: everything is drawn, to compare pictures).</summary>
    public bool Culling { get; set; } = true;

    /// <summary>Draws parts of a few pixels in their simpler form (off: every part in full).</summary>
    public bool Simplify { get; set; } = true;

    /// <summary>The floating texts met while drawing the last frame, for the UI pass to write over the world.</summary>
    public List<Wildgrove.Engine.Ui.WorldText> WorldTexts { get; } = new();

    /// <summary>The camera of the last frame drawn.</summary>
    public Camera? LastCamera { get; private set; }

    /// <summary>The lighting of the last frame drawn (day or night), for what is drawn over the world.</summary>
    public SceneLight LastLight => _light;

    /// <summary>Draws the world; false when there is none to draw (no world definition or no main camera).</summary>
    public bool Draw(GameHost host, Canvas canvas, float time)
    {
        var def = WorldScene.Definition;
        var cam = FindCamera(host);
        if (def == null || cam == null || canvas.IsEmpty)
        {
            return false;
        }

        _time = time;
        LastCamera = cam;
        WorldTexts.Clear();
        var light = SceneLight.FromSettings(LightController.Instance?.IsSun ?? true);
        _light = light;
        DrawSky(canvas, light);
        if (def != _builtFor || light != _builtLight)
        {
            RebuildGround(def, light);
        }

        _dynamic.Clear();
        _dynamic.Light = light;
        _clouds.Clear();
        _clouds.Light = null;
        _effects.Clear();
        _effects.Light = light;
        _glow.Clear();
        _glow.Light = null;
        _instanced?.BeginFrame(light);
        _view = new ViewVolume(cam, canvas.PixelWidth / (float)Math.Max(1, canvas.PixelHeight), canvas.PixelHeight, (float)Rlgl.GetCullDistanceNear(), (float)Rlgl.GetCullDistanceFar(), Culling);
        AddWater();
        foreach (var root in host.Scene.Roots)
        {
            // The UI's canvases draw themselves, and the ground's collision quads draw nothing: thousands of objects
            // not to walk every frame.
            if (root.Name != GroundPanel.QuadCollidersName && root.GetComponent<Wildgrove.Engine.Ui.Canvas>() == null)
            {
                Visit(root.Transform, host);
            }
        }

        AddEntities(host);
        _dynamicBatch.Upload(_dynamic);
        _cloudBatch.Upload(_clouds);
        _effectBatch.Upload(_effects);
        _glowBatch.Upload(_glow);

        Raylib.BeginMode3D(ToRaylib(cam, canvas));
        _groundBatch.Draw(_material);
        _dynamicBatch.Draw(_material);
        var instancedCalls = _instanced?.Draw() ?? 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        _effectBatch.Draw(_material);
        Rlgl.DrawRenderBatchActive();
        _cloudBatch.Draw(_material);
        Rlgl.DrawRenderBatchActive();

        // Glows add light to what lies behind them, so they read on the night's dark ground; seen from both sides.
        Raylib.BeginBlendMode(BlendMode.Additive);
        Rlgl.DisableBackfaceCulling();
        _glowBatch.Draw(_material);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();

        Stats = new FrameStats(
            _groundBatch.DrawCalls + _dynamicBatch.DrawCalls + _cloudBatch.DrawCalls + _effectBatch.DrawCalls + _glowBatch.DrawCalls + instancedCalls,
            _groundBatch.Triangles + _dynamicBatch.Triangles + _cloudBatch.Triangles + _effectBatch.Triangles + _glowBatch.Triangles + (_instanced?.Triangles ?? 0),
            _animals,
            _plants,
            _bullets,
            _beams,
            _balls,
            _animalsInView,
            _plantsInView);
        _animals = 0;
        _animalsInView = 0;
        _plantsInView = 0;
        _plants = 0;
        _bullets = 0;
        _beams = 0;
        _balls = 0;
        return true;
    }

    public void Dispose()
    {
        _groundBatch.Dispose();
        _dynamicBatch.Dispose();
        _cloudBatch.Dispose();
        _effectBatch.Dispose();
        _glowBatch.Dispose();
        _instanced?.Dispose();
        Raylib.UnloadMaterial(_material);
    }

    private int _animals;
    private int _animalsInView;
    private int _plantsInView;
    private int _plants;
    private int _bullets;
    private int _beams;
    private int _balls;

    private static Camera? FindCamera(GameHost host)
    {
        foreach (var obj in host.Scene.FindWithTag(Camera.MainCameraTag))
        {
            var c = obj.GetComponent<Camera>();
            if (c != null && c.IsActiveAndEnabled)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>The engine camera as raylib's: z flipped, an orthographic view as tall as twice its size.</summary>
    public static Camera3D ToRaylib(Camera cam, Canvas canvas)
    {
        var t = cam.Transform;
        static Vector3 Flip(Vector3 v) => new(v.X, v.Y, -v.Z);
        var position = Flip(t.Position);
        var target = Flip(t.Position + t.Forward * 10f);
        var up = Flip(t.Up);
        return cam.Orthographic
            ? new Camera3D(position, target, up, cam.OrthographicSize * 2f, CameraProjection.Orthographic)
            : new Camera3D(position, target, up, cam.FieldOfView, CameraProjection.Perspective);
    }

    private static void DrawSky(Canvas canvas, SceneLight light)
    {
        var top = light.IsDay ? Palette.Hex(0x7cc7ea) : Palette.Hex(0x0f1836);
        var bottom = light.IsDay ? Palette.Hex(0xd9f0f5) : Palette.Hex(0x34446e);
        Raylib.DrawRectangleGradientV(0, 0, canvas.PixelWidth, canvas.PixelHeight, top, bottom);
    }

    private void RebuildGround(WorldDefinition def, SceneLight light)
    {
        _groundBuilder.Clear();
        _groundBuilder.Light = light;
        GroundMesh.Build(_groundBuilder, def);
        _groundBatch.Upload(_groundBuilder);
        _waterCells.Clear();
        _waterCells.AddRange(def.Cells.Where(c => c.IsWater));
        _builtFor = def;
        _builtLight = light;
    }

    private void AddWater()
    {
        foreach (var c in _waterCells)
        {
            var wave = MathF.Sin(_time * 1.3f + c.X * 0.7f + c.Z * 0.9f);
            var y = -0.05f + 0.04f * wave;
            if (!_view.Touches(new Vector3(c.X, y, c.Z), WaterCellReach))
            {
                continue;
            }

            var colour = EngineColor.Lerp(_water, _waterLight, 0.25f + 0.2f * wave * MathF.Sin(_time * 0.7f + c.Z * 0.4f));
            _dynamic.AddQuad(new Vector3(c.X - 0.5f, y, c.Z - 0.5f), new Vector3(c.X - 0.5f, y, c.Z + 0.5f), new Vector3(c.X + 0.5f, y, c.Z + 0.5f), new Vector3(c.X + 0.5f, y, c.Z - 0.5f), Vector3.UnitY, colour);
        }
    }

    private void Visit(Transform t, GameHost host)
    {
        var obj = t.SceneObject;
        // The bestiary's models have their own camera and picture (BookModelRenderer).
        if (!obj.ActiveSelf || obj.IsDestroyed || obj.Name == "GroundPanel" || obj.Layer == Wildgrove.Game.Ui.Views.BookView.ModelLayer)
        {
            return;
        }

        // Free bullets wait at the parking spot, far off the map, some with their mesh still on.
        var bullet = obj.GetComponent<Bullet>();
        if (bullet != null)
        {
            if (bullet.IsParked)
            {
                return;
            }

            if (bullet.MeshVisible)
            {
                _bullets++;
            }
        }

        if (obj.GetComponent<SkillProjectile>() != null)
        {
            _balls++;
        }

        var beam = obj.GetComponent<BeamLine>();
        if (beam != null && beam.Enabled)
        {
            AddBeam(beam);
        }

        var model = obj.GetComponent<ModelDescription>();
        var animator = model != null ? obj.GetComponent<Animator>() : null;
        if (model != null)
        {
            var height = obj.GetComponent<Wildgrove.Engine.Physics.BoxCollider>()?.Size.Y ?? 1f;
            var world = t.LocalToWorldMatrix;
            var (centre, reach) = ModelReach.Bounds(model.Parts, height, world);
            if (animator != null && !_view.Touches(centre, MathF.Max(reach, CullRadius(obj))))
            {
                // An animal far out of the camera's view: its model, ring, effects and texts all stay undrawn.
                _animals++;
                return;
            }

            if (_view.Touches(centre, reach))
            {
                AddModel(obj, model, animator, height, world);
            }
            else if (animator != null)
            {
                _animals++;
            }
        }
        else if (obj.GetComponent<CloudMotion>() != null)
        {
            if (_view.Touches(t.Position, CloudReach * MaxOf(t.LossyScale)))
            {
                AddCloud(t);
            }
        }
        else if (MatterModels.Contains(BaseName(obj.Name)) && t.Parent?.SceneObject.GetComponent<ModelDescription>() == null)
        {
            var (parts, palette) = MatterModels.Get(BaseName(obj.Name));
            var world = t.LocalToWorldMatrix;
            _plants++;
            if (!_view.Touches(world.Translation, ModelReach.StillRadius(parts) * ModelReach.LargestStretch(world)))
            {
                return;
            }

            _plantsInView++;
            AddParts(parts, palette, world);
        }

        switch (obj.Name)
        {
            case "Aperture":
                AddAperture(t, host);
                break;
            case "run_effect" when _view.Touches(t.Position, DustReach):
                AddDust(t, EngineColor.FromHex("#e6dcc0"));
                break;
            case "dig_effect" when _view.Touches(t.Position, DustReach):
                AddDust(t, EngineColor.FromHex("#8a6242"));
                break;
            case "item_die hole_mid" when _view.Touches(t.Position, 0.5f * MathF.Max(0.5f, t.LossyScale.X) + 0.05f):
                AddDisc(t.Position + new Vector3(0, 0.03f, 0), 0.5f * MathF.Max(0.5f, t.LossyScale.X), EngineColor.FromHex("#3b2a1c"));
                break;
        }

        var text = obj.GetComponent<Wildgrove.Engine.Ui.WorldText>();
        if (text != null && text.Enabled && text.Value.Length > 0)
        {
            WorldTexts.Add(text);
        }

        var line = obj.GetComponent<LineRenderer>();
        if (line != null && line.Enabled)
        {
            AddLine(line);
        }

        foreach (var child in t.Children)
        {
            Visit(child, host);
        }
    }

    // A dust puff's spheres rise and trail behind the foot by less than this; a cloud's lumps spread by this of its size.
    private const float DustReach = 1f;
    private const float CloudReach = 1.3f;

    // From a water cell's middle to its corners.
    private const float WaterCellReach = 0.71f;

    private ViewVolume _view;

    private static float MaxOf(Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));

    /// <summary>
    /// How far from an animal's origin anything of it is drawn: its model in any pose, its ring, its dust and the
    /// marks over its head, with room to spare.
    /// </summary>
    private static float CullRadius(SceneObject animal)
    {
        var size = animal.GetComponent<Wildgrove.Engine.Physics.BoxCollider>()?.Size ?? Vector3.One;
        return 3f + 2f * MaxOf(size) * MathF.Max(1f, MaxOf(animal.Transform.LossyScale));
    }

    /// <summary>
    /// A number of the object's own for its animation's offset and its shape's variation: from its name (an animal's
    /// is its ID), never from the runtime's object hash, which is handed out in the order objects are first asked,
    /// so what was drawn before (or left out) would change it.
    /// </summary>
    private static int StableKey(string name)
    {
        unchecked
        {
            var h = 2166136261u;
            foreach (var c in name)
            {
                h = (h ^ c) * 16777619u;
            }

            return (int)(h ^ (h >> 16));
        }
    }

    private static string BaseName(string name)
    {
        var clone = name.IndexOf("(Clone)", StringComparison.Ordinal);
        return clone > 0 ? name[..clone].TrimEnd() : name;
    }

    private void AddModel(SceneObject obj, ModelDescription model, Animator? animator, float height, Matrix4x4 world)
    {
        var pose = AnimalPose.Of(animator, height, _time + (StableKey(obj.Name) & 255) * 0.1f);
        var tint = obj.GetComponent<MaterialColor>()?.Color ?? EngineColor.White;
        if (animator != null)
        {
            _animals++;
            _animalsInView++;
            tint *= BodyTint(obj);
        }

        if (_instanced != null && animator != null && _instanced.Add(model, pose, world, tint, _view, Simplify))
        {
            return;
        }

        var body = pose.Body() * world;
        var parts = model.Parts;
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            var colour = model.ColorOf(part) * tint;

            // Glows, blasts and the poison cloud are see-through; they go over the solid world.
            var target = animator == null && colour.A < 0.99f ? _effects : _dynamic;
            var m = Matrix4x4.CreateScale(part.Size) * Matrix4x4.CreateTranslation(part.Center) * pose.Part(part, i) * body;
            var shape = PartDetail.Choose(part.Shape, ref m, _view, Simplify);
            target.AddShape(shape, Vector3.Zero, Vector3.One, m, colour);
        }
    }

    /// <summary>
    /// The tint of an animal's body material (the poison flash), relative to the material's resting grey, so that
    /// at rest the body keeps its own colours.
    /// </summary>
    private static EngineColor BodyTint(SceneObject animal)
    {
        MaterialColor? material = null;
        foreach (var child in animal.Transform.Children)
        {
            if (child.SceneObject.Name.Contains(DebuffAgents_Poison.BodyPartName, StringComparison.Ordinal)
                && child.SceneObject.GetComponent<MaterialColor>() is { } found)
            {
                material = found;
            }
        }

        if (material == null)
        {
            return EngineColor.White;
        }

        var rest = DebuffAgents_Poison.FlashGrey;
        var c = material.Color;
        return new EngineColor(Math.Min(1f, c.R / rest.R), Math.Min(1f, c.G / rest.G), Math.Min(1f, c.B / rest.B), 1f);
    }

    /// <summary>
    /// The beam as two crossed ribbons with a bright core, so it reads from the camera's slant, inside a soft halo
    /// of added light with a flare at either end; by night the halo is wider and brighter, so the beam glows.
    /// </summary>
    private void AddBeam(BeamLine beam)
    {
        if (beam.PositionCount < 2)
        {
            return;
        }

        _beams++;
        var night = !_light.IsDay;
        var core = EngineColor.Lerp(beam.Color, EngineColor.White, night ? 0.75f : 0.6f);
        var glow = beam.Color.WithAlpha(beam.Color.A * 0.55f);
        var halo = beam.Color.WithAlpha(night ? 0.75f : 0.3f);
        var haloWidth = beam.Width * (night ? 2.2f : 1.4f);
        var flicker = 1f + 0.06f * MathF.Sin(_time * 23f);
        for (var i = 0; i + 1 < beam.PositionCount; i++)
        {
            var a = beam.GetPosition(i);
            var b = beam.GetPosition(i + 1);
            var along = b - a;
            if (along.LengthSquared() < 1e-8f)
            {
                continue;
            }

            var dir = Vector3.Normalize(along);
            var flat = Vector3.Cross(dir, Vector3.UnitY);
            flat = flat.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(flat);
            var upright = Vector3.Normalize(Vector3.Cross(flat, dir));
            var half = beam.Width * 0.5f;
            foreach (var side in new[] { flat, upright })
            {
                // Both faces, as the back one would be culled.
                var normal = Vector3.Cross(side, dir);
                foreach (var n in new[] { normal, -normal })
                {
                    // Into the unlit see-through batch with the clouds: a beam glows whatever the light.
                    _clouds.AddQuad(a - side * half, a + side * half, b + side * half, b - side * half, n, glow);
                    _clouds.AddQuad(a - side * half * 0.3f, a + side * half * 0.3f, b + side * half * 0.3f, b - side * half * 0.3f, n, core);
                }

                AddHaloRibbon(a, b, side * haloWidth * flicker, normal, halo);
            }
        }

        var flare = beam.Width * (night ? 2.6f : 1.6f) * flicker;
        AddFlare(beam.GetPosition(0), flare, halo);
        AddFlare(beam.GetPosition(beam.PositionCount - 1), flare * 1.3f, halo);
    }

    /// <summary>A ribbon of added light, brightest along its middle line and fading to nothing at its edges.</summary>
    private void AddHaloRibbon(Vector3 a, Vector3 b, Vector3 side, Vector3 normal, EngineColor colour)
    {
        var rim = colour.WithAlpha(0f);
        _glow.AddTriangle(a - side, a, b, normal, rim, colour, colour);
        _glow.AddTriangle(a - side, b, b - side, normal, rim, colour, rim);
        _glow.AddTriangle(a, a + side, b + side, normal, colour, rim, rim);
        _glow.AddTriangle(a, b + side, b, normal, colour, rim, colour);
    }

    /// <summary>A round glow facing the camera, bright in the middle.</summary>
    private void AddFlare(Vector3 centre, float radius, EngineColor colour)
    {
        if (LastCamera == null)
        {
            return;
        }

        const int segments = 16;
        var right = LastCamera.Transform.Right * radius;
        var up = LastCamera.Transform.Up * radius;
        var facing = -LastCamera.Transform.Forward;
        var rim = colour.WithAlpha(0f);
        for (var k = 0; k < segments; k++)
        {
            var a0 = k * MathF.Tau / segments;
            var a1 = (k + 1) * MathF.Tau / segments;
            var p0 = centre + right * MathF.Cos(a0) + up * MathF.Sin(a0);
            var p1 = centre + right * MathF.Cos(a1) + up * MathF.Sin(a1);
            _glow.AddTriangle(centre, p0, p1, facing, colour, rim, rim);
        }
    }

    private void AddParts(IReadOnlyList<ModelPart> parts, EngineColor[] palette, Matrix4x4 world)
    {
        if (_instanced != null)
        {
            _instanced.AddParts(parts, palette, world, _view, Simplify);
            return;
        }

        foreach (var part in parts)
        {
            var colour = part.Slot >= 0 && part.Slot < palette.Length ? palette[part.Slot] : EngineColor.White;
            var m = Matrix4x4.CreateScale(part.Size) * Matrix4x4.CreateTranslation(part.Center) * world;
            var shape = PartDetail.Choose(part.Shape, ref m, _view, Simplify);
            _dynamic.AddShape(shape, Vector3.Zero, Vector3.One, m, colour);
        }
    }

    private void AddEntities(GameHost host)
    {
        var manager = host.Entities.EntityManager;
        manager.ForEach<Translation, Rotation, RenderModel>((EntityHandle e, ref Translation p, ref Rotation r, ref RenderModel m) =>
        {
            var scale = manager.HasComponent<UniformScale>(e) ? manager.GetComponentData<UniformScale>(e).Value : 1f;
            var (parts, palette) = MatterModels.Get(BaseName(m.Name ?? string.Empty));
            _plants++;
            if (!_view.Touches(p.Value, ModelReach.StillRadius(parts) * MathF.Abs(scale) * 1.0001f))
            {
                return;
            }

            _plantsInView++;
            var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(r.Value) * Matrix4x4.CreateTranslation(p.Value);
            AddParts(parts, palette, world);
        });
    }

    private void AddCloud(Transform t)
    {
        var s = t.LossyScale;
        var p = t.Position;
        var white = new EngineColor(1f, 1f, 1f, 0.5f);
        var key = StableKey(t.SceneObject.Name) ^ t.GetSiblingIndex() * 0x9E3779B1;
        for (var i = 0; i < 4; i++)
        {
            var dx = ((key >> (i * 3)) & 7) / 7f - 0.5f;
            var centre = p + new Vector3(dx * s.X, (i % 2) * s.Y * 0.3f, (i - 1.5f) * s.Z * 0.35f);
            _clouds.AddShape(Wildgrove.Game.Sim.ModelShape.Sphere, Vector3.Zero, new Vector3(s.X * 0.6f, s.Y, s.Z * 0.5f), Matrix4x4.CreateTranslation(centre), white);
        }
    }

    private void AddAperture(Transform t, GameHost host)
    {
        var owner = t.Parent?.SceneObject;
        var side = 0;
        if (owner != null && int.TryParse(owner.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)
            && GameEntityManager.Instance.GetEntity(id) is AnimalEntity animal)
        {
            side = animal.Legion;
        }

        var radius = 0.6f * MathF.Max(1f, owner?.GetComponent<Wildgrove.Engine.Physics.BoxCollider>()?.Size.Z ?? 1f);
        if (!_view.Touches(t.Position, radius * 1.1f))
        {
            return;
        }

        var colour = side == 1 ? EngineColor.FromHex("#e8463a") : EngineColor.FromHex("#f7d64a");
        var pulse = 1f + 0.08f * MathF.Sin(_time * 4f);
        AddRing(t.Position + new Vector3(0f, 0.06f, 0f), radius * pulse, 0.12f, colour);
    }

    private void AddRing(Vector3 centre, float radius, float width, EngineColor colour)
    {
        var segments = RingDetail.Segments(radius * _view.PixelsPerUnit(centre), Simplify);
        for (var i = 0; i < segments; i++)
        {
            var a0 = i * MathF.Tau / segments;
            var a1 = (i + 1) * MathF.Tau / segments;
            var o0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var o1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            _dynamic.AddQuad(centre + o0 * (radius - width), centre + o0 * radius, centre + o1 * radius, centre + o1 * (radius - width), Vector3.UnitY, colour);
        }
    }

    private void AddDisc(Vector3 centre, float radius, EngineColor colour)
    {
        const int segments = 16;
        for (var i = 0; i < segments; i++)
        {
            var a0 = i * MathF.Tau / segments;
            var a1 = (i + 1) * MathF.Tau / segments;
            _dynamic.AddTriangle(centre, centre + new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)) * radius, centre + new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) * radius, Vector3.UnitY, colour);
        }
    }

    private void AddDust(Transform t, EngineColor colour)
    {
        var p = t.Position;
        for (var i = 0; i < 3; i++)
        {
            var phase = (_time * 1.5f + i / 3f) % 1f;
            var offset = new Vector3(MathF.Sin(i * 2.1f) * 0.3f, 0.1f + phase * 0.4f, -0.3f - phase * 0.3f);
            var m = Matrix4x4.CreateScale(0.18f * (1f - phase * 0.5f)) * Matrix4x4.CreateTranslation(p + offset);

            // Instanced with the models when it can be: a running herd's dust would otherwise fill batches of its own.
            if (_instanced != null)
            {
                _instanced.AddShape(Wildgrove.Game.Sim.ModelShape.Sphere, m, colour, _view, Simplify);
            }
            else
            {
                var shape = PartDetail.Choose(Wildgrove.Game.Sim.ModelShape.Sphere, ref m, _view, Simplify);
                _dynamic.AddShape(shape, Vector3.Zero, Vector3.One, m, colour);
            }
        }
    }

    /// <summary>A line as a flat ribbon just above the ground, as wide as the renderer asks.</summary>
    private void AddLine(LineRenderer line)
    {
        var n = line.PositionCount;
        for (var i = 0; i + 1 < n; i++)
        {
            var a = line.GetPosition(i) + new Vector3(0f, 0.08f, 0f);
            var b = line.GetPosition(i + 1) + new Vector3(0f, 0.08f, 0f);
            var along = b - a;
            if (along.LengthSquared() < 1e-8f)
            {
                continue;
            }

            var width = line.StartWidth + (line.EndWidth - line.StartWidth) * i / Math.Max(1, n - 1);
            var side = Vector3.Normalize(Vector3.Cross(along, Vector3.UnitY)) * width;
            _dynamic.AddQuad(a - side, a + side, b + side, b - side, Vector3.UnitY, line.Color);
        }
    }
}
