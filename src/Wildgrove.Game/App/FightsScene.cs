/*
 * Adds to a scene world the objects that fights draw on: the bullet manager, the beam controller
 * and the skill hub, each with its template shapes. Build makes the holders first, then fills
 * their fields with the results of Shape and Ball, which switch their objects off unless told
 * otherwise. Describe gives each shape its look as a single coloured part. The poison cloud goes
 * another way: it is registered with the host's templates as a factory.
 */
using System.Numerics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Physics;
using Wildgrove.Engine.Scene;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Sim;
using Wildgrove.Game.Progression.Combat;

namespace Wildgrove.Game.App;

/// <summary>
/// The game scene's part for fights: the bullet pool, the beam's picture, the skill hub with its two balls and
/// target marks, and the poison cloud template.
/// </summary>
public static class FightsScene
{
    public const string PoisonCloudPath = "Animal/FBX/poison_effect";

    /// <summary>Height above the ground from which the skill balls are thrown.</summary>
    public const float SkyHeight = 30f;

    public static void Build(SceneWorld world)
    {
        var bullets = new SceneObject("BulletManager", world).AddComponent<BulletManager>();
        bullets.Bullet = BulletManager.CreateTemplate(world);
        bullets.Bullet.Transform.SetParent(bullets.Transform, false);
        // The look goes on the template's first child, not on its root, so the bullet template
        // must keep a child at index 0.
        var description = bullets.Bullet.Transform.GetChild(0).SceneObject.AddComponent<ModelDescription>();
        Describe(description, "Bullet", ModelShape.Sphere, Vector3.One, Color.FromHex("#ffe08a"));

        var beam = new SceneObject("SuperAtkCtrl", world).AddComponent<SuperAtkCtrl>();
        beam.beamStartPrefab = Shape(world, "BeamStart", ModelShape.Sphere, new Vector3(.2f), Color.FromHex("#ff6ad5"));
        beam.beamEndPrefab = Shape(world, "BeamEnd", ModelShape.Sphere, new Vector3(.2f), Color.FromHex("#ff6ad5"));
        var line = new SceneObject("BeamLine", world);
        line.AddComponent<BeamLine>();
        line.SetActive(false);
        beam.beamLineRendererPrefab = line;

        var hub = new SceneObject("SkillHub", world).AddComponent<SkillHub>();
        hub.spawnPosition = new SceneObject("SkillSpawn", world).Transform;
        hub.spawnPosition.Position = new Vector3(0f, SkyHeight, 0f);
        hub.CheckPoint = Shape(world, "CheckPoint", ModelShape.Cylinder, new Vector3(.3f, .02f, .3f), Color.FromHex("#ff3b30"));
        hub.CheckZone = Shape(world, "CheckZone", ModelShape.Cylinder, new Vector3(1f, .01f, 1f), Color.FromHex("#ff9f0a"));
        // The order of adding fixes the indices: the fire ball is projectile 0 and the blue ball
        // projectile 1.
        hub.projectiles.Add(Ball(world, "FireBall", 0, Color.FromHex("#ff5a1f")));
        hub.projectiles.Add(Ball(world, "BlueBall", SkillProjectile.BlueBallLayer, Color.FromHex("#3aa0ff")));

        var templates = GameHost.Current.Templates;
        // The template registry belongs to the host, not to this world, so a second build under
        // the same host can find the path already registered. The factory takes its world as an
        // argument and so does not hold on to this one.
        if (!templates.Exists(PoisonCloudPath))
        {
            templates.Register(PoisonCloudPath, w => Shape(w, "poison_effect", ModelShape.Sphere, new Vector3(.6f, .3f, .6f), new Color(.6f, .2f, .9f, .7f), true));
        }
    }

    private static SceneObject Ball(SceneWorld world, string name, int layer, Color color)
    {
        // The ball starts switched off, so it gets its collider, body and projectile script while
        // inactive. Its impact is a separate object, 4 units wide against the ball's 1.
        var ball = Shape(world, name, ModelShape.Sphere, new Vector3(1f), color);
        ball.Layer = layer;
        ball.AddComponent<SphereCollider>().IsTrigger = true;
        ball.AddComponent<RigidBody>();
        var projectile = ball.AddComponent<SkillProjectile>();
        projectile.impactParticle = Shape(world, name + "Impact", ModelShape.Sphere, new Vector3(4f), color.WithAlpha(.6f));
        return ball;
    }

    private static SceneObject Shape(SceneWorld world, string name, ModelShape shape, Vector3 size, Color color, bool active = false)
    {
        var item = new SceneObject(name, world);
        Describe(item.AddComponent<ModelDescription>(), name, shape, size, color);
        item.SetActive(active);
        return item;
    }

    private static void Describe(ModelDescription description, string name, ModelShape shape, Vector3 size, Color color)
    {
        description.ModelName = name;
        // One part at the object's own origin and a palette of one colour: size and tint are the
        // whole difference between two objects of the same shape.
        description.Parts = new[] { new ModelPart(name, shape, Vector3.Zero, size, 0) };
        description.Palette = new[] { color };
    }
}
