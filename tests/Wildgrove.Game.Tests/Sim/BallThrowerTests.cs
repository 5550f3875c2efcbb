/*
 * Checks that BallThrower finds and hits out at an enemy, and that an empty stock stops it. Each
 * test opens a level through SimRun, sets the player's ball counts, spawns an enemy and then runs
 * a frame followed by a Tick with that frame's duration.
 */
using Wildgrove.Cli.Sim;
using Wildgrove.Engine.Scene;
using Wildgrove.Game.Sim;

namespace Wildgrove.Game.Tests.Sim;

public sealed class BallThrowerTests
{
    [Fact]
    public void The_hand_finds_an_enemy_out_of_view_and_throws_a_fire_ball_from_the_stock_at_it()
    {
        using var run = SimRun.OfLevel(1, 14);
        var player = run.World.Player;
        player.FireBallCount = 3;
        player.BlueBallCount = 0;
        run.Hud.SetBall();
        var thrower = new BallThrower(run.Hud, player);
        var wolf = run.Spawn(17, run.EntryPoint());
        var host = run.World.Host;
        host.Frame(.1f);
        // The enemy must start out of view, or the last assertion would prove nothing.
        Assert.False(Camera.Main!.IsInView(wolf.Position));

        // Stops at the first throw, which makes the exact counts below possible, or after 80
        // frames of 0.1 seconds.
        for (var i = 0; i < 80 && thrower.Thrown == 0; i++)
        {
            host.Frame(.1f);
            thrower.Tick(host.Clock.FrameDeltaTime);
        }

        Assert.Equal(1, thrower.Thrown);
        Assert.Equal(2, player.FireBallCount);
        Assert.True(wolf.IsDead() || Camera.Main.IsInView(wolf.Position));
    }

    [Fact]
    public void Without_balls_in_stock_nothing_is_thrown()
    {
        using var run = SimRun.OfLevel(1, 14);
        var player = run.World.Player;
        player.FireBallCount = 0;
        player.BlueBallCount = 0;
        var thrower = new BallThrower(run.Hud, player);
        run.Spawn(17, run.ArrivalPoint());
        var host = run.World.Host;
        // Runs all 80 frames with an enemy spawned, so a late throw would be caught too.
        for (var i = 0; i < 80; i++)
        {
            host.Frame(.1f);
            thrower.Tick(host.Clock.FrameDeltaTime);
        }

        Assert.Equal(0, thrower.Thrown);
    }
}
