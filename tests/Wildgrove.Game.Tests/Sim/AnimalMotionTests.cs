using System.Numerics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Tweens;
using Wildgrove.Game.Sim;

namespace Wildgrove.Game.Tests.Sim;

public class AnimalMotionTests
{
    // The kept hop, played again, must draw exactly the arcs a new hop each time would draw, also when the body
    // moves between hops and when a hop is asked for while the last one is still in the air.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_kept_hop_draws_the_same_arcs_as_a_new_hop_each_time(int seed)
    {
        var host = new HeadlessHost(new HostOptions { Seed = (ulong)seed });
        var kept = new SceneObject("kept", host.Scene);
        var fresh = new SceneObject("fresh", host.Scene);
        var motion = kept.AddComponent<AnimalMotion>();
        motion.Enabled = false;
        var random = new Random(seed);
        var tweensAfterFirst = -1;
        for (var frame = 0; frame < 400; frame++)
        {
            if (random.Next(12) == 0)
            {
                var moved = new Vector3(random.Next(-9, 10), 0f, random.Next(-9, 10));
                kept.Transform.LocalPosition = moved;
                fresh.Transform.LocalPosition = moved;
            }

            if (random.Next(9) == 0)
            {
                motion.Jump();
                var t = fresh.Transform;
                t.LocalJumpTo(t.LocalPosition, AnimalMotion.JumpPower, 1, AnimalMotion.JumpDuration);
                tweensAfterFirst = tweensAfterFirst < 0 ? host.Tweens.Count : tweensAfterFirst;
            }

            host.Frame((float)(0.02 + random.NextDouble() * 0.1));
            Assert.Equal(fresh.Transform.LocalPosition, kept.Transform.LocalPosition);
        }

        Assert.True(tweensAfterFirst > 0);
    }
}
