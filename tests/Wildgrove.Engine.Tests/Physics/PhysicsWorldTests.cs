/*
 * Runs the physics world through a headless host and checks ray casts, falling bodies, trigger
 * events and the count of registered colliders. Each test builds its own scene, advances the host
 * and then reads hits, positions or the events a TriggerLog collected. Quad supplies the flat
 * ground pieces, and Vector3Comparer lets a hit point differ by rounding. Expected numbers follow
 * from the sizes and speeds set in the tests.
 */
using System.Numerics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Physics;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Tests.Physics;

public class PhysicsWorldTests
{
    [Fact]
    public void A_ray_hits_the_nearest_collider_on_the_asked_layers()
    {
        var host = new HeadlessHost();
        var ground = Quad(host, new Vector3(0f, 0.1f, 0f), layer: 0);
        var water = Quad(host, new Vector3(3f, 0.1f, 0f), layer: 4);
        var box = new SceneObject("box", host.Scene);
        box.Transform.Position = new Vector3(0f, 1f, 0f);
        box.AddComponent<BoxCollider>();
        host.Advance(1);

        Assert.True(host.Physics.Raycast(new Ray(new Vector3(0f, 10f, 0f), -Vector3.UnitY), out var hit));
        Assert.Same(box, hit.Collider.SceneObject);
        // The box is centred at height 1 and one unit tall, so its top lies at 1 + 0.5 = 1.5,
        // above the ground quad at 0.1.
        Assert.Equal(1.5f, hit.Point.Y, 3);
        Assert.Equal(Vector3.UnitY, hit.Normal);
        Assert.True(host.Physics.Raycast(new Ray(new Vector3(0f, 10f, 0f), -Vector3.UnitY), out hit, 100f, LayerMask.Of(0), hitTriggers: true));
        box.SetActive(false);
        // With the box inactive the same column reaches the ground; 0.4 is still inside the quad,
        // which ends 0.5 from its centre.
        Assert.True(host.Physics.Raycast(new Ray(new Vector3(0.4f, 10f, 0.4f), -Vector3.UnitY), out hit));
        Assert.Same(ground, hit.Collider.SceneObject);
        Assert.True(host.Physics.Raycast(new Ray(new Vector3(3f, 10f, 0f), -Vector3.UnitY), out hit));
        Assert.Equal(4, hit.Collider.SceneObject.Layer);
        // The water is the one quad under x = 3, so a mask without its layer must leave nothing to
        // hit.
        Assert.False(host.Physics.Raycast(new Ray(new Vector3(3f, 10f, 0f), -Vector3.UnitY), out _, 100f, ~LayerMask.Of(4).Value));
        // At x = 0.6 the ray passes through the gap between the ground, which ends at 0.5, and the
        // water, which starts at 2.5.
        Assert.False(host.Physics.Raycast(new Ray(new Vector3(0.6f, 10f, 0f), -Vector3.UnitY), out _));
        Assert.NotNull(water);
    }

    [Fact]
    public void A_ray_from_the_camera_through_the_screen_centre_hits_what_the_camera_looks_at()
    {
        var host = new HeadlessHost(new HostOptions { ScreenWidth = 800, ScreenHeight = 600 });
        var cam = new SceneObject("cam", host.Scene).AddComponent<Camera>();
        cam.Transform.Position = new Vector3(5f, 10f, 0f);
        // A pitch of 90 degrees points the camera straight down at the quad below it, and (400,
        // 300) is the middle of the 800 x 600 screen.
        cam.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        Quad(host, new Vector3(5f, 0.1f, 0f), 0);
        host.Advance(1);
        Assert.True(host.Physics.RaycastFromScreen(cam, new Vector2(400f, 300f), out var hit));
        Assert.Equal(new Vector3(5f, 0.1f, 0f), hit.Point, new Vector3Comparer());
    }

    [Fact]
    public void A_ball_falls_rests_on_the_ground_and_a_trigger_reports_entry_and_exit_once_each()
    {
        var host = new HeadlessHost();
        // Five unit quads side by side make a floor from x = -2.5 to 2.5, so the ball also meets
        // seams between colliders.
        for (var x = -2; x <= 2; x++)
        {
            Quad(host, new Vector3(x, 0.1f, 0f), 0);
        }

        var zone = new SceneObject("zone", host.Scene);
        zone.Transform.Position = new Vector3(0f, 1.5f, 0f);
        zone.AddComponent<SphereCollider>().IsTrigger = true;
        var log = zone.AddComponent<TriggerLog>();
        var ball = new SceneObject("ball", host.Scene);
        ball.Transform.Position = new Vector3(0f, 5f, 0f);
        ball.AddComponent<SphereCollider>().Radius = 0.25f;
        var body = ball.AddComponent<RigidBody>();
        host.AdvanceSeconds(3f);
        Assert.True(body.IsResting);
        // Ground height 0.1 plus radius 0.25 gives 0.35, low enough to have left the zone again.
        Assert.Equal(0.35f, ball.Transform.Position.Y, 2);
        Assert.Equal(new[] { "enter ball", "exit ball" }, log.Events);

        // The push lifts the resting ball back into the zone, which adds a third event before it
        // is destroyed there.
        body.AddForce(new Vector3(0f, 6f, 0f), ForceMode.VelocityChange);
        host.AdvanceSeconds(0.2f);
        Assert.True(ball.Transform.Position.Y > 0.8f);
        SceneObject.DestroyImmediate(ball);
        // Destroying a body inside a trigger must still report its exit, so every entry has its
        // partner: enter, exit, enter, exit.
        Assert.Equal("exit ball", log.Events[^1]);
        Assert.Equal(4, log.Events.Count);
    }

    [Fact]
    public void A_fixed_trigger_over_many_grid_cells_reports_a_crossing_body_once_each_way_also_after_it_is_reenabled()
    {
        var host = new HeadlessHost();
        var zone = new SceneObject("zone", host.Scene);
        zone.Transform.Position = new Vector3(0f, 0f, 0f);
        // The box spans x from -6 to 6. Starting at -9 with 6 units a second and neither gravity
        // nor drag, the ball is near 9 after 3 seconds, having crossed the whole zone.
        var box = (BoxCollider)zone.AddComponent(new BoxCollider { Size = new Vector3(12f, 2f, 12f), IsTrigger = true, IsStatic = true });
        var log = zone.AddComponent<TriggerLog>();
        var ball = new SceneObject("ball", host.Scene);
        ball.Transform.Position = new Vector3(-9f, 0f, 0.5f);
        ball.AddComponent<SphereCollider>().Radius = 0.25f;
        var body = ball.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.Drag = 0f;
        body.AddForce(new Vector3(6f, 0f, 0f), ForceMode.VelocityChange);
        host.AdvanceSeconds(3f);
        Assert.True(ball.Transform.Position.X > 7f);
        Assert.Equal(new[] { "enter ball", "exit ball" }, log.Events);

        // The ball is outside at this moment, so switching the zone off and on must add no event
        // and must not make the way back report twice.
        box.Enabled = false;
        box.Enabled = true;
        body.Velocity = new Vector3(-6f, 0f, 0f);
        host.AdvanceSeconds(3f);
        Assert.True(ball.Transform.Position.X < -7f);
        Assert.Equal(new[] { "enter ball", "exit ball", "enter ball", "exit ball" }, log.Events);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Colliders_switched_on_and_off_in_any_order_are_each_registered_once(int seed)
    {
        var host = new HeadlessHost();
        var random = new Random(seed);
        var objects = Enumerable.Range(0, 60).Select(i =>
        {
            var o = new SceneObject("c" + i, host.Scene);
            // Eight columns wide: i % 8 picks the column and the integer division i / 8 the row,
            // so box 59 sits at (3, 0, 7).
            o.Transform.Position = new Vector3(i % 8, 0f, i / 8);
            var box = o.AddComponent<BoxCollider>();
            // Every fifth box is static, so both static and moving colliders go through the
            // switching.
            box.IsStatic = i % 5 == 0;
            return o;
        }).ToList();
        host.Advance(1);
        for (var step = 0; step < 400; step++)
        {
            var o = objects[random.Next(objects.Count)];
            var box = o.GetComponent<BoxCollider>()!;
            switch (random.Next(3))
            {
                case 0:
                    o.SetActive(!o.ActiveSelf);
                    break;
                case 1:
                    box.Enabled = !box.Enabled;
                    break;
                default:
                    // Enabled twice over: the second switch must not register it again.
                    box.Enabled = false;
                    box.Enabled = true;
                    break;
            }

            // The objects have no parents, so ActiveSelf alone decides activity. The count is
            // compared straight after the switch with no frame between, so registration has to
            // follow at once.
            Assert.Equal(objects.Count(x => x.ActiveSelf && x.GetComponent<BoxCollider>()!.Enabled), host.Physics.ColliderCount);
        }

        host.Advance(1);
        Assert.True(host.Physics.ColliderCount > 0);
    }

    private static SceneObject Quad(HeadlessHost host, Vector3 at, int layer)
    {
        var q = new SceneObject("quad", host.Scene) { Layer = layer };
        q.Transform.Position = at;
        q.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        // IsStatic is set before the collider is attached, so it is already static when it joins
        // the object.
        q.AddComponent(new QuadCollider { IsStatic = true });
        return q;
    }

    private sealed class TriggerLog : Component, ITriggerHandler
    {
        public List<string> Events { get; } = new();

        public void OnTriggerEnter(Collider other) => Events.Add("enter " + other.SceneObject.Name);

        public void OnTriggerExit(Collider other) => Events.Add("exit " + other.SceneObject.Name);
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;

        /// <summary>
        /// Vectors that count as equal must share a hash code, and nearly equal ones would not hash
        /// alike, so all get the same.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
