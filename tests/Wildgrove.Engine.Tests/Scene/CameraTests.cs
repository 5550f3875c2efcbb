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
        var t = -ray.Origin.Y / ray.Direction.Y;
        SceneObjectTests.AssertNear(point, ray.GetPoint(t), 1e-3f);
        Assert.Same(cam, Camera.Main);
    }

    [Fact]
    public void Points_behind_or_beside_the_camera_are_not_in_view()
    {
        var cam = MakeCamera(false);
        Assert.True(cam.IsInView(Vector3.Zero));
        Assert.False(cam.IsInView(new Vector3(0, 20, -20)));
        Assert.False(cam.IsInView(new Vector3(500, 0, 0)));
    }
}
