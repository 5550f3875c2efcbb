/*
 * Checks that a Bullet shot a second time keeps nothing from its earlier flight. Fly sends one
 * bullet off for some frames, explodes it in one of the cases, then shoots it again beside a newly
 * made bullet in the same host. Both are compared after each of 14 frames. BulletManager.instance
 * is static, so it is cleared for the run and put back in a finally block.
 */
using System.Numerics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Scene;
using Wildgrove.Game.Progression.Combat;

namespace Wildgrove.Game.Tests.Progression.Combat;

public class BulletTests
{
    // Shot again after its flight ended, in the middle of it, or after an explosion in between.
    [Theory]
    [InlineData(12, false)]
    [InlineData(3, false)]
    [InlineData(12, true)]
    public void A_bullet_that_flies_again_moves_as_a_new_bullet_would(int framesBefore, bool blastBetween)
    {
        // A manager left by another test's world would park these bullets in that world's pool.
        var manager = BulletManager.instance;
        BulletManager.instance = null;
        try
        {
            Fly(framesBefore, blastBetween);
        }
        finally
        {
            BulletManager.instance = manager;
        }
    }

    private static void Fly(int framesBefore, bool blastBetween)
    {
        var host = new HeadlessHost();
        var used = Make(host, "used");
        used.Shoot(new Vector3(5f, 0f, 0f));
        host.Advance(framesBefore, .1f);
        if (blastBetween)
        {
            used.FrieShoot();
            host.Advance(4, .1f);
        }

        var fresh = Make(host, "fresh");
        // The earlier flight may have left the used bullet moved and shrunk, so both get the same
        // place and scale before the shot.
        foreach (var b in new[] { used, fresh })
        {
            b.Transform.Position = new Vector3(1f, 2f, 1f);
            b.Transform.LocalScale = Vector3.One;
            b.Shoot(new Vector3(0f, 0f, -3f));
        }

        for (var frame = 1; frame <= 14; frame++)
        {
            host.Advance(1, .1f);
            Assert.Equal(fresh.Transform.Position, used.Transform.Position);
            Assert.Equal(fresh.Transform.LocalScale, used.Transform.LocalScale);
            // Shoot takes an offset from the start: (1, 2, 1) plus (0, 0, -3) gives (1, 2, -2),
            // covered in full by .8 seconds.
            if (frame == 8)
            {
                // Arrived, and shrinking.
                Assert.Equal(new Vector3(1f, 2f, -2f), used.Transform.Position);
            }
        }

        Assert.Equal(Vector3.Zero, used.Transform.LocalScale);
    }

    private static Bullet Make(HeadlessHost host, string name)
    {
        var obj = new SceneObject(name, host.Scene);
        return obj.AddComponent<Bullet>();
    }
}
