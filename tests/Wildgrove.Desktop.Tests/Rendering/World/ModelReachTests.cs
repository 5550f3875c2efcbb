/*
 * Tests the bounding spheres used for culling against the geometry they stand for. Corners
 * rebuilds the drawn points of a posed animal, and the first test measures them against the
 * model's radius; matter models have no pose and are checked as they stand. The last test scatters
 * animals round random cameras and compares the culling decision with raylib's view of the same
 * corners. Random numbers come from fixed seeds, so a failure repeats.
 */
using System.Numerics;
using Wildgrove.Desktop.Rendering;
using Wildgrove.Desktop.Rendering.World;
using Wildgrove.Desktop.Tests.Support;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Scene;
using Wildgrove.Game.Sim;

namespace Wildgrove.Desktop.Tests.Rendering.World;

/// <summary>
/// The bounds culling goes by hold what is drawn: every corner of every part of the authored models, in every
/// pose, lies within the model's reach; so a herd culled by them keeps every animal that has a point in view.
/// </summary>
public sealed class ModelReachTests
{
    private static readonly AnimalModelLibrary _library = AnimalModelLibrary.Load(ContentFiles.Folder);

    /// <summary>
    /// Pairs each model with each animal form, since a form can have parts of its own.
    /// </summary>
    private static IEnumerable<(AnimalModel Model, List<ModelPart> Parts)> Forms() =>
        from model in _library.Models.Values
        from form in Enum.GetValues<AnimalForm>()
        select (model, model.PartsFor(form));

    /// <summary>Each drawn corner of a model in a pose, in the model's own space.</summary>
    private static IEnumerable<Vector3> Corners(IReadOnlyList<ModelPart> parts, AnimalPose pose)
    {
        var body = pose.Body();
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            // Transforms apply from left to right: the unit shape is sized, moved to its place in
            // the model, posed as a part and last moved with the whole body. Another order would
            // scale or turn the offsets too.
            var m = Matrix4x4.CreateScale(part.Size) * Matrix4x4.CreateTranslation(part.Center) * pose.Part(part, i) * body;
            foreach (var t in UnitShapes.Of(part.Shape).ToArray())
            {
                yield return Vector3.Transform(t.A, m);
                yield return Vector3.Transform(t.B, m);
                yield return Vector3.Transform(t.C, m);
            }
        }
    }

    private static AnimalPose RandomPose(Random random, float height)
    {
        var states = AnimalPose.States.ToArray();
        return AnimalPose.Playing(states[random.Next(states.Length)], random.NextSingle(), random.NextSingle() * 100f, height);
    }

    [Fact]
    public void Every_part_of_every_model_stays_within_its_reach_in_every_pose()
    {
        var random = new Random(21);
        var forms = Forms().ToList();
        Assert.True(forms.Count > 30, $"only {forms.Count} model forms found");
        foreach (var (model, parts) in forms)
        {
            var height = model.Collider.Y;
            var reach = ModelReach.Radius(parts, height);
            var farthest = 0f;
            foreach (var state in AnimalPose.States)
            {
                for (var k = 0; k < 12; k++)
                {
                    // Twelve steps of k / 11 run from 0 to 1 with both ends included, so the
                    // extremes of a state are tested and not only points between them.
                    var pose = AnimalPose.Playing(state, k / 11f, random.NextSingle() * 100f, height);
                    foreach (var corner in Corners(parts, pose))
                    {
                        farthest = MathF.Max(farthest, corner.Length());
                        Assert.True(corner.Length() <= reach, $"{model.Name} in {state} reaches {corner.Length()} beyond {reach}");
                    }
                }
            }

            // Bounds far wider than the model would keep too much in view.
            Assert.True(farthest > reach * 0.5f, $"{model.Name}: reach {reach} for a model {farthest} wide");
        }
    }

    [Fact]
    public void Every_part_of_every_matter_model_stays_within_its_reach()
    {
        foreach (var name in MatterModels.Names)
        {
            var (parts, _) = MatterModels.Get(name);
            var reach = ModelReach.StillRadius(parts);
            foreach (var part in parts)
            {
                var m = Matrix4x4.CreateScale(part.Size) * Matrix4x4.CreateTranslation(part.Center);
                foreach (var t in UnitShapes.Of(part.Shape))
                {
                    // The small factor allows for float rounding where a corner lies right on the
                    // radius; a reach of 2 accepts 2.0002.
                    Assert.True(Vector3.Transform(t.A, m).Length() <= reach * 1.0001f, $"{name} reaches past {reach}");
                }
            }
        }
    }

    [Fact]
    public void A_culled_herd_keeps_every_animal_with_a_point_in_view_and_exactly_those_whose_bounds_touch_it()
    {
        var random = new Random(22);
        var host = new HeadlessHost(new HostOptions { ScreenWidth = ViewVolumeTests.Width, ScreenHeight = ViewVolumeTests.Height });
        var camera = new SceneObject("cam", host.Scene).AddComponent<Camera>();
        var canvas = new Canvas(ViewVolumeTests.Width, ViewVolumeTests.Height);
        var aspect = ViewVolumeTests.Width / (float)ViewVolumeTests.Height;
        var forms = Forms().ToList();
        int seen = 0, keptUnseen = 0, culled = 0;
        for (var round = 0; round < 40; round++)
        {
            ViewVolumeTests.Aim(camera, random, orthographic: true);
            // Set after aiming and before both views are made, so the culling volume and raylib's
            // camera describe the same view.
            camera.OrthographicSize = 4f + random.NextSingle() * 20f;
            var view = new ViewVolume(camera, aspect, ViewVolumeTests.Height, ViewVolumeTests.Near, ViewVolumeTests.Far);
            var raylib = WorldRenderer.ToRaylib(camera, canvas);

            // Where the camera looks at the ground, and around it.
            var look = camera.Transform.Forward;
            // Follows the view direction down to height 0: from a height of 10 with look.Y = -0.5
            // that is 20 units. A view that is nearly level or points up would meet the ground
            // very far off, behind the camera or not at all, so it takes a fixed 20.
            var ground = camera.Transform.Position + look * (look.Y < -0.05f ? -camera.Transform.Position.Y / look.Y : 20f);
            for (var i = 0; i < 60; i++)
            {
                var (model, parts) = forms[random.Next(forms.Count)];
                var height = model.Collider.Y;
                var pose = RandomPose(random, height);
                var spread = camera.OrthographicSize * 2.5f;
                // Scale and turn come before the move, so they leave the animal's place alone.
                // Animals land up to 2.5 times the camera's size from the middle on x and z, which
                // puts some in view, some at its edge and some well outside.
                var world = Matrix4x4.CreateScale(0.5f + random.NextSingle() * 1.5f) * Matrix4x4.CreateRotationY(random.NextSingle() * MathF.Tau)
                    * Matrix4x4.CreateTranslation(ground + new Vector3(random.NextSingle() - 0.5f, 0f, random.NextSingle() - 0.5f) * 2f * spread);

                // The bounds are not given the pose, so the same sphere must hold for whichever
                // pose was drawn.
                var (centre, radius) = ModelReach.Bounds(parts, height, world);
                var kept = view.Touches(centre, radius);

                // The plain way: every corner put through raylib's view, and the bounds against raylib's box.
                var shows = Corners(parts, pose).Any(c => ViewVolumeTests.OutsideBox(raylib, aspect, ViewVolumeTests.InRaylibView(raylib, Vector3.Transform(c, world))) == 0f);
                var outside = ViewVolumeTests.OutsideBox(raylib, aspect, ViewVolumeTests.InRaylibView(raylib, centre));
                // This goes one way only: a kept animal may show nothing, but one with a corner in
                // view must never be culled.
                Assert.True(!shows || kept, $"{model.Name} shows a corner but was culled");
                // Where the sphere only just touches the box, rounding may decide either way, so
                // those cases are left out. The tolerance grows with the distances: a spread of 25
                // gives 0.026.
                if (MathF.Abs(outside - radius) > 1e-3f * (1f + spread))
                {
                    Assert.Equal(outside <= radius, kept);
                }

                seen += shows ? 1 : 0;
                keptUnseen += kept && !shows ? 1 : 0;
                culled += kept ? 0 : 1;
            }
        }

        // Each of the 2400 animals falls under just one of the three counts, and these minimums
        // stop the test from passing with herds that are all in view or all outside.
        Assert.True(seen > 200 && culled > 200 && keptUnseen > 0, $"{seen} in view, {culled} culled, {keptUnseen} kept just outside: the herds do not reach every side");
    }
}
