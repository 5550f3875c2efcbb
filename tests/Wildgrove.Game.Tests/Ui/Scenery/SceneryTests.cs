/*
 * Builds scenery pieces on a headless host, moves simulated time forward by set amounts and checks
 * the transforms, animators and lighting that result. xUnit makes a new instance of the class for
 * every test, so the constructor activates a host of its own and loads the configuration before a
 * test builds anything. The tests reach the cloud and light controllers through their static
 * Instance, which is set once SceneryScene.Build has run.
 */
using System.Numerics;
using Wildgrove.Engine.Animation;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Scene;
using Wildgrove.Game.App;
using Wildgrove.Game.Data;
using Wildgrove.Game.Ui;
using Wildgrove.Game.Ui.Scenery;

namespace Wildgrove.Game.Tests.Ui.Scenery;

/// <summary>Clouds, their drift, the day and night lighting, the spinning decoration and the in-view test.</summary>
public class SceneryTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public SceneryTests()
    {
        _host.Activate();
        DataConfigProvider.ConfigData = SimulationWorld.LoadConfig(TestContent.Folder);
    }

    /// <summary>
    /// LightmapSettings is static and would carry the lighting test's maps into later tests.
    /// </summary>
    public void Dispose() => LightmapSettings.Reset();

    [Fact]
    public void A_cloud_drifts_one_unit_a_second_along_z_and_wraps_past_its_end()
    {
        var cloud = new SceneObject("Cloud", _host.Scene);
        cloud.Transform.Position = new Vector3(3, 30, 10);
        var motion = cloud.AddComponent<CloudMotion>();
        motion.MinZ = -20;
        motion.MaxZ = 12;
        _host.AdvanceSeconds(1f);
        Assert.Equal(11f, cloud.Transform.Position.Z, 1);
        Assert.Equal((3f, 30f), (cloud.Transform.Position.X, cloud.Transform.Position.Y));

        // From 11 another 1.5 units would reach 12.5, past MaxZ, so the cloud goes back to MinZ.
        // The range leaves room for a little drift after the wrap.
        _host.AdvanceSeconds(1.5f);
        Assert.InRange(cloud.Transform.Position.Z, -20f, -19f);
        Assert.Equal((3f, 30f), (cloud.Transform.Position.X, cloud.Transform.Position.Y));
    }

    [Fact]
    public void The_clouds_start_at_the_configured_speed_the_second_bank_half_a_cycle_later()
    {
        SceneryScene.Build(_host.Scene);
        var clouds = CloudsController.Instance!;
        var speed = DataConfigProvider.ConfigData!.GetGameSetting().CloudSpeed;
        clouds.Init();
        Assert.Equal(speed, clouds.cloud!.Speed);
        Assert.Equal(AnimatorHash.StringToHash("cloud"), clouds.cloud.CurrentStateHash);
        // A configured speed of 1 would make the next check, and the wait below, unable to tell
        // the second bank's two speeds apart.
        Assert.NotEqual(1f, speed);
        Assert.Equal(1f, clouds.cloud_2!.Speed);

        // Half a cycle lasts 0.5 / speed seconds, for example 1 second at speed 0.5. The two
        // checks stand 0.05 seconds before and after that moment.
        _host.AdvanceSeconds(0.5f / speed - 0.05f);
        Assert.Equal(1f, clouds.cloud_2.Speed);
        _host.AdvanceSeconds(0.1f);
        Assert.Equal(AnimatorHash.StringToHash("cloud_2"), clouds.cloud_2.CurrentStateHash);
        Assert.Equal(speed, clouds.cloud_2.Speed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_lighting_switches_whole_setups_and_the_sun_shines_only_by_day(bool sun)
    {
        SceneryScene.Build(_host.Scene);
        var lights = LightController.Instance!;
        // Loading the opposite setup first makes the second call a real switch, so nothing left
        // from the first may survive.
        lights.LoadLightmap(!sun);
        lights.LoadLightmap(sun);

        var chosen = sun ? lights.SunSetting! : lights.NightSetting!;
        Assert.Same(chosen, lights.holder);
        Assert.Equal(sun, lights.IsSun);
        Assert.Equal(sun, lights._light!.Enabled);
        Assert.Equal(chosen.lightProbes, LightmapSettings.LightProbes);
        Assert.Equal(chosen.lightmaps.Select(l => l.lightmapColor), LightmapSettings.Lightmaps.Select(l => l.LightmapColor));
        Assert.Equal(chosen.lightmaps.Select(l => l.lightmapDir), LightmapSettings.Lightmaps.Select(l => l.LightmapDir));
    }

    [Fact]
    public void A_decoration_spins_a_hundred_degrees_a_second_from_its_starting_angles()
    {
        var deco = new SceneObject("Windmill", _host.Scene);
        deco.Transform.EulerAngles = new Vector3(10, 20, 0);
        deco.AddComponent<Rotate>();
        _host.AdvanceSeconds(0.5f);
        var e = deco.Transform.EulerAngles;
        Assert.Equal(10f, e.X, 2);
        // 20 + 100 × 0.5 = 70 degrees.
        Assert.Equal(70f, e.Y, 0);
    }

    [Fact]
    public void A_point_is_in_view_only_in_front_of_the_camera_and_inside_the_picture()
    {
        var cam = new SceneObject("Main Camera", _host.Scene) { Tag = Camera.MainCameraTag };
        var camera = cam.AddComponent<Camera>();
        camera.Orthographic = true;
        // The picture reaches 10 units up and down, so y = 11 is out and y = 9 is in. Sideways its
        // edge lies between x = 5 and x = 6.
        camera.OrthographicSize = 10f;
        Assert.True(MainUtilities.ConfirmInCameraView(new Vector3(0, 0, 5)));
        Assert.False(MainUtilities.ConfirmInCameraView(new Vector3(0, 0, -5)));
        Assert.False(MainUtilities.ConfirmInCameraView(new Vector3(0, 11, 5)));
        Assert.False(MainUtilities.ConfirmInCameraView(new Vector3(6, 0, 5)));
        Assert.True(MainUtilities.ConfirmInCameraView(new Vector3(5, 9, 5)));
    }
}
