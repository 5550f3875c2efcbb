/*
 * Checks which spheres ViewVolume keeps and how large it says a transform appears, against slower
 * reckonings made here. Each test loops over seeded random rounds: Aim changes the one camera,
 * then View builds the volume from it, so the volume has to be made after aiming. The sphere tests
 * also convert that camera with ToRaylib, take points through InRaylibView and measure them with
 * OutsideBox or InFrustum. The orthographic answer must match both ways, while the perspective one
 * may keep a sphere that does not show.
 */
using System.Numerics;
using Raylib_cs;
using Wildgrove.Desktop.Rendering;
using Wildgrove.Desktop.Rendering.World;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Desktop.Tests.Rendering.World;

/// <summary>
/// The view test against the plain way: each sphere put through the camera raylib is given (its look-at matrix
/// and its box or frustum), with random cameras and spheres around their views.
/// </summary>
public sealed class ViewVolumeTests
{
    // raylib's own clip distances, which its 3D mode uses whatever the engine camera says.
    internal const float Near = 0.01f;
    internal const float Far = 1000f;

    internal const int Width = 540;
    internal const int Height = 960;

    private readonly Camera _camera;

    public ViewVolumeTests()
    {
        // xunit makes a new instance of the class for each test, so no test sees a camera aimed by
        // another.
        var host = new HeadlessHost(new HostOptions { ScreenWidth = Width, ScreenHeight = Height });
        _camera = new SceneObject("cam", host.Scene).AddComponent<Camera>();
    }

    /// <summary>A camera somewhere over the island looking down at a slant, as the game's does, or any other way.</summary>
    internal static void Aim(Camera camera, Random random, bool orthographic)
    {
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 3f + random.NextSingle() * 60f;
        camera.FieldOfView = 20f + random.NextSingle() * 70f;
        var t = camera.Transform;
        t.Position = new Vector3(random.NextSingle() * 80f - 40f, 5f + random.NextSingle() * 60f, random.NextSingle() * 80f - 40f);
        // One camera in four is turned any way at all, roll included; the others pitch 25 to 85
        // degrees with no roll.
        t.EulerAngles = random.Next(4) == 0
            ? new Vector3(random.NextSingle() * 360f, random.NextSingle() * 360f, random.NextSingle() * 360f)
            : new Vector3(25f + random.NextSingle() * 60f, random.NextSingle() * 360f, 0f);
    }

    /// <summary>A point in the view space raylib draws with: z flipped into its right-handed world, then its look-at.</summary>
    internal static Vector3 InRaylibView(Camera3D c, Vector3 engine) =>
        Vector3.Transform(new Vector3(engine.X, engine.Y, -engine.Z), Matrix4x4.CreateLookAt(c.Position, c.Target, c.Up));

    /// <summary>How far a point of raylib's view space lies outside its orthographic box (0 inside).</summary>
    internal static float OutsideBox(Camera3D c, float aspect, Vector3 v)
    {
        // FovY is the full height of an orthographic view here, so half of it reaches from the
        // middle to the top edge.
        var top = c.FovY / 2f;
        var right = top * aspect;
        // A look-at view faces down negative z, so the sign is turned to make depth grow away from
        // the camera.
        var depth = -v.Z;
        var dx = MathF.Max(0f, MathF.Abs(v.X) - right);
        var dy = MathF.Max(0f, MathF.Abs(v.Y) - top);
        var dz = MathF.Max(0f, MathF.Max(Near - depth, depth - Far));
        // The straight distance to the nearest point of the box: gaps of 3 and 4 on two axes give
        // 5, so near an edge or corner a sphere of radius 4.5 stays outside although it spans each
        // gap alone.
        return MathF.Sqrt(dx * dx + dy * dy + dz * dz);
    }

    private static bool InFrustum(Camera3D c, float aspect, Vector3 v)
    {
        var depth = -v.Z;
        // FovY is the full vertical angle in degrees, so this is the tangent of its half in
        // radians. At 90 degrees it is 1, and at depth 10 the view reaches 10 up and 5.625
        // sideways.
        var tan = MathF.Tan(c.FovY * MathF.PI / 360f);
        return depth >= Near && depth <= Far && MathF.Abs(v.Y) <= depth * tan && MathF.Abs(v.X) <= depth * tan * aspect;
    }

    /// <summary>
    /// The cast keeps the aspect at 0.5625; dividing the integers would give 0.
    /// </summary>
    private ViewVolume View(bool culls = true) => new(_camera, Width / (float)Height, Height, Near, Far, culls);

    [Fact]
    public void An_orthographic_view_keeps_exactly_the_spheres_that_reach_into_raylibs_box()
    {
        var random = new Random(11);
        var canvas = new Canvas(Width, Height);
        int kept = 0, left = 0;
        for (var round = 0; round < 200; round++)
        {
            Aim(_camera, random, orthographic: true);
            var view = View();
            var raylib = WorldRenderer.ToRaylib(_camera, canvas);
            // OrthographicSize is half the view's height, so centres scattered up to 1.6 times it
            // on each axis fall both inside and beyond the edges.
            var reach = _camera.OrthographicSize * 1.6f;
            for (var i = 0; i < 100; i++)
            {
                var centre = _camera.Transform.Position + _camera.Transform.Forward * (random.NextSingle() * 80f - 5f)
                    + new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 2f * reach;
                var radius = random.NextSingle() * 4f;
                var outside = OutsideBox(raylib, Width / (float)Height, InRaylibView(raylib, centre));
                // Spheres that all but graze the box are skipped, as rounding could tip either
                // reckoning. The margin grows with the view: about 0.017 at a size of 10.
                if (MathF.Abs(outside - radius) < 1e-3f * (1f + reach))
                {
                    continue;
                }

                var expected = outside <= radius;
                Assert.True(expected == view.Touches(centre, radius), $"sphere at {centre} r {radius}: {outside} outside raylib's box");
                Assert.True(View(culls: false).Touches(centre, radius));
                if (expected)
                {
                    kept++;
                }
                else
                {
                    left++;
                }
            }
        }

        Assert.True(kept > 2000 && left > 2000, $"{kept} kept, {left} left out: the cases do not reach both sides");
    }

    [Fact]
    public void A_perspective_view_keeps_every_sphere_with_a_point_in_raylibs_frustum()
    {
        var random = new Random(12);
        var canvas = new Canvas(Width, Height);
        var left = 0;
        for (var round = 0; round < 100; round++)
        {
            Aim(_camera, random, orthographic: false);
            var view = View();
            var raylib = WorldRenderer.ToRaylib(_camera, canvas);
            for (var i = 0; i < 100; i++)
            {
                var centre = _camera.Transform.Position + new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 120f;
                var radius = random.NextSingle() * 6f;
                var seen = InFrustum(raylib, Width / (float)Height, InRaylibView(raylib, centre));
                // Tries up to 200 points inside the sphere. Finding one in the frustum proves that
                // it shows, but finding none proves nothing.
                for (var k = 0; k < 200 && !seen; k++)
                {
                    var d = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
                    // The cube root spreads the distances evenly by volume instead of crowding the
                    // centre: a draw of 0.125 gives half the radius.
                    seen = InFrustum(raylib, Width / (float)Height, InRaylibView(raylib, centre + d * radius * MathF.Cbrt(random.NextSingle())));
                }

                var touches = view.Touches(centre, radius);
                // Checked one way only, so a sphere kept without a visible point passes.
                Assert.True(!seen || touches, $"sphere at {centre} r {radius} shows but was left out");
                left += touches ? 0 : 1;
            }
        }

        // Without this count a view that kept everything would pass.
        Assert.True(left > 2000, $"only {left} spheres left out");
    }

    [Fact]
    public void The_projected_size_is_the_largest_stretch_a_transform_shows_on_the_screen()
    {
        var random = new Random(13);
        for (var round = 0; round < 200; round++)
        {
            Aim(_camera, random, orthographic: true);
            var view = View();
            // The second scale comes after the turn and skews the part, so its largest stretch
            // need not lie along any of its own axes.
            var m = Matrix4x4.CreateScale(0.05f + random.NextSingle(), 0.05f + random.NextSingle(), 0.05f + random.NextSingle())
                * Matrix4x4.CreateFromYawPitchRoll(random.NextSingle() * 6f, random.NextSingle() * 6f, random.NextSingle() * 6f)
                * Matrix4x4.CreateScale(1f, 0.5f + random.NextSingle(), 1f)
                * Matrix4x4.CreateTranslation(random.NextSingle() * 10f, 0f, random.NextSingle() * 10f);
            // Pixels per unit: a size of 30 shows 60 units over 960 pixels, which is 16.
            var pixels = Height / (2f * _camera.OrthographicSize);
            var largest = 0f;
            for (var k = 0; k < 4000; k++)
            {
                var x = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
                var moved = Vector3.TransformNormal(x, m);
                var onScreen = new Vector2(Vector3.Dot(moved, _camera.Transform.Right), Vector3.Dot(moved, _camera.Transform.Up));
                largest = MathF.Max(largest, onScreen.Length() * pixels);
            }

            var size = view.ProjectedSize(m);
            // Sampled directions can only fall short of the true largest stretch, so 3 percent is
            // allowed below and little more than rounding above.
            Assert.InRange(largest, size * 0.97f, size * 1.0001f + 1e-4f);
        }
    }
}
