using System.Numerics;
using Wildgrove.Engine.Animation;
using Wildgrove.Engine.Scene;
using Wildgrove.Game.Ui;
using Wildgrove.Game.Ui.Scenery;

namespace Wildgrove.Game.App;

/// <summary>
/// The game scene's camera and scenery as the scene editor would lay them out: the main camera looking at the
/// start meadow from the follow offset's angle, its controller, two drifting cloud banks, and the sun with the
/// day and night lighting setups.
/// </summary>
public static class SceneryScene
{
    /// <summary>The middle of the start meadow; the camera first looks at it.</summary>
    public static readonly Vector3 StartView = new(-35f, 0f, 34f);

    public static void Build(SceneWorld world)
    {
        var cameraObject = new SceneObject("Main Camera", world) { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 20f;
        var controller = cameraObject.AddComponent<CameraController>();
        cameraObject.Transform.Position = StartView + controller.CamOffset;
        cameraObject.Transform.Rotation = EulerMath.LookRotation(-controller.CamOffset, Vector3.UnitY);

        BuildClouds(world);
        BuildLight(world);
    }

    private static void BuildClouds(SceneWorld world)
    {
        var clouds = new SceneObject("Clouds", world);
        var controller = clouds.AddComponent<CloudsController>();
        controller.cloud = CloudBank(clouds.Transform, "cloud", 0);
        controller.cloud_2 = CloudBank(clouds.Transform, "cloud_2", 1);
    }

    /// <summary>A bank of clouds high over the island, spread along z, each drifting on its own.</summary>
    private static Animator CloudBank(Transform parent, string name, int bank)
    {
        var obj = new SceneObject(name, parent.SceneObject.World);
        obj.Transform.SetParent(parent, false);
        var animator = obj.AddComponent<Animator>();
        animator.Controller = new AnimatorController(name).Add(new AnimationClip(name, 20f, loop: true));
        for (var i = 0; i < 6; i++)
        {
            var cloud = new SceneObject("Cloud", obj.World);
            cloud.Transform.SetParent(obj.Transform, false);
            var x = -100f + ((i * 37 + bank * 19) % 110);
            var z = -60f + i * 30f + bank * 15f;
            cloud.Transform.Position = new Vector3(x, 30f + (i % 3) * 4f + bank * 3f, z);
            cloud.Transform.LocalScale = new Vector3(6f + (i % 3) * 2f, 1.6f, 4f + ((i + bank) % 2) * 2f);
            var motion = cloud.AddComponent<CloudMotion>();
            motion.MinZ = -60;
            motion.MaxZ = 120;
        }

        return animator;
    }

    private static void BuildLight(SceneWorld world)
    {
        var lightObject = new SceneObject("Lighting", world);
        var controller = lightObject.AddComponent<LightController>();
        var sun = new SceneObject("Sun", world);
        sun.Transform.SetParent(lightObject.Transform, false);
        sun.Transform.EulerAngles = new Vector3(50f, 150f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.88f);
        controller._light = light;
        controller.SunSetting = new LightmapSettingsHolder
        {
            lightmaps = new[] { new LightmapDataHolder { lightmapColor = new Color(1f, 0.97f, 0.9f), lightmapDir = new Vector3(0.35f, -1f, 0.5f) } },
            lightmapsMode = LightmapsMode.CombinedDirectional,
            lightProbes = new Color(0.62f, 0.66f, 0.7f),
        };
        controller.NightSetting = new LightmapSettingsHolder
        {
            lightmaps = new[] { new LightmapDataHolder { lightmapColor = new Color(0.42f, 0.5f, 0.78f), lightmapDir = new Vector3(-0.3f, -1f, -0.2f) } },
            lightmapsMode = LightmapsMode.CombinedDirectional,
            lightProbes = new Color(0.3f, 0.35f, 0.55f),
        };
        controller.LoadLightmap(true);
    }
}
