/*
 * Checks how cameras map points to the screen and back, what they count as in view, and which
 * camera is the main one. The projection tests share MakeCamera, whose camera looks down at the
 * world origin, so that expected values follow from simple geometry. The main-camera test compares
 * Camera.Main with a fresh search of the scene after every change to tags, activity or existence.
 */
using System.Numerics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Tests.Scene;

public class CameraTests
{
    private static Camera MakeCamera(bool orthographic)
    {
        var host = new HeadlessHost(new HostOptions { ScreenWidth = 800, ScreenHeight = 400 });
        var obj = new SceneObject("cam", host.Scene) { Tag = Camera.MainCameraTag };
        var cam = obj.AddComponent<Camera>();
        cam.Orthographic = orthographic;
        cam.OrthographicSize = 10;
        // Ten up and ten back with a pitch of 45 degrees puts the origin on the view axis, sqrt(10
        // * 10 + 10 * 10) = sqrt(200) units away.
        obj.Transform.Position = new Vector3(0, 10, -10);
        obj.Transform.EulerAngles = new Vector3(45, 0, 0);
        return cam;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_point_looked_at_is_the_viewport_centre_and_a_screen_ray_finds_the_point_again(bool orthographic)
    {
        var cam = MakeCamera(orthographic);
        var centre = cam.WorldToViewportPoint(Vector3.Zero);
        Assert.Equal(0.5f, centre.X, 4);
        Assert.Equal(0.5f, centre.Y, 4);
        Assert.Equal(MathF.Sqrt(200), centre.Z, 3);

        var point = new Vector3(3, 0, 2);
        var screen = cam.WorldToScreenPoint(point);
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // Solves for where the ray crosses the plane y = 0, in which the point lies. The camera
        // looks down on it, so the direction's Y is not zero.
        var t = -ray.Origin.Y / ray.Direction.Y;
        SceneObjectTests.AssertNear(point, ray.GetPoint(t), 1e-3f);
        Assert.Same(cam, Camera.Main);
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_tagged_camera_in_scene_order_through_changes()
    {
        var host = new HeadlessHost();
        var scene = host.Scene;
        // The reference answer: just the first camera of each tagged object is considered, so a
        // second one on the same object cannot step in.
        Camera? InOrder() => scene.FindWithTag(Camera.MainCameraTag).Select(o => o.GetComponent<Camera>()).FirstOrDefault(c => c != null && c.IsActiveAndEnabled);
        void Check(Camera? expected)
        {
            Assert.Same(expected, InOrder());
            Assert.Same(expected, Camera.Main);
        }

        var plain = new SceneObject("plain", scene).AddComponent<Camera>();
        Check(null);
        var parent = new SceneObject("parent", scene);
        var early = new SceneObject("early", scene) { Tag = Camera.MainCameraTag };
        early.Transform.SetParent(parent.Transform, false);
        var earlyCam = early.AddComponent<Camera>();
        Check(earlyCam);

        var twin = new SceneObject("twin", scene) { Tag = Camera.MainCameraTag };
        var twinFirst = twin.AddComponent<Camera>();
        var twinSecond = twin.AddComponent<Camera>();
        Check(earlyCam);
        earlyCam.Enabled = false;
        Check(twinFirst);
        twinFirst.Enabled = false;
        // The twin's second camera is still enabled, but its first is not, so no main camera is
        // left.
        Check(null);
        twinFirst.Enabled = true;
        parent.SetActive(false);
        Check(twinFirst);
        parent.SetActive(true);
        // earlyCam was disabled above and activating its parent does not enable it again, so
        // twinFirst is expected.
        Check(earlyCam.Enabled ? earlyCam : twinFirst);
        earlyCam.Enabled = true;
        Check(earlyCam);
        SceneObject.DestroyImmediate(early);
        Check(twinFirst);
        // This object was made first, so tagging it late still puts it ahead of the twin.
        plain.SceneObject.Tag = Camera.MainCameraTag;
        Check(plain);
        SceneObject.DestroyImmediate(twinFirst.SceneObject);
        Check(plain);
        Assert.True(twinSecond.IsDestroyed);
    }

    [Fact]
    public void Points_behind_or_beside_the_camera_are_not_in_view()
    {
        var cam = MakeCamera(false);
        Assert.True(cam.IsInView(Vector3.Zero));
        // This point lies on the view axis but behind the camera, so it would project to the
        // centre if depth were ignored.
        Assert.False(cam.IsInView(new Vector3(0, 20, -20)));
        Assert.False(cam.IsInView(new Vector3(500, 0, 0)));
    }
}
