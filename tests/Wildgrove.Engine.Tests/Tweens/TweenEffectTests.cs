/*
 * Checks shakes, punches and jumps, whose values wander on the way and must still finish at an
 * exact place. The constructor puts a transform at (1, 2, 3), so that ending at zero instead of
 * the start would be noticed. Sample and ShakeWithSeed step a headless host frame by frame and
 * collect the path, on which the tests check bounds, direction and the last value. Shakes depend
 * on the host's seed, which keeps their paths repeatable.
 */
using System.Numerics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Tweens;

namespace Wildgrove.Engine.Tests.Tweens;

public class TweenEffectTests
{
    private readonly HeadlessHost _host = new(new HostOptions { Seed = 7 });
    private readonly Transform _t;

    public TweenEffectTests()
    {
        _t = new SceneObject("a", _host.Scene).Transform;
        _t.LocalPosition = new Vector3(1, 2, 3);
    }

    [Fact]
    public void Fading_shake_moves_less_towards_the_end_and_stops_at_the_origin()
    {
        _t.ShakePosition(1f, 2f, vibrato: 10, randomness: 90);
        var offsets = Sample(50, () => _t.LocalPosition - new Vector3(1, 2, 3));

        // The strength of 2 limits the offset per axis, so the diagonal, 2 * sqrt(3), bounds its
        // length.
        Assert.All(offsets, o => Assert.True(o.Length() <= 2f * MathF.Sqrt(3f) + 1e-4f));
        var early = offsets.Take(15).Max(o => o.Length());
        // Samples 40 to 48 are frames 41 to 49; the 50th is left out because it is already back at
        // the start.
        var late = offsets.Skip(40).Take(9).Max(o => o.Length());
        Assert.True(early > 1f, $"early {early}");
        Assert.True(late < early / 3f, $"late {late}, early {early}");
        Assert.Equal(new Vector3(1, 2, 3), _t.LocalPosition);
        Assert.False(_t.IsTweening());
    }

    [Fact]
    public void Shake_keeps_still_the_axes_without_strength_and_swings_back_and_forth()
    {
        _t.ShakePosition(1f, new Vector3(0, 0, 1), vibrato: 10, randomness: 0, fadeOut: false);
        var offsets = Sample(50, () => _t.LocalPosition - new Vector3(1, 2, 3));

        Assert.All(offsets, o => Assert.True(o.X == 0f && o.Y == 0f));
        // Vibrato 10 over 1 s gives a kick every 5 frames, so indexes 4, 9 and so on up to 44 hit
        // the peaks. Take(9) drops index 49, where the shake has ended. With randomness 0,
        // neighbouring kicks mirror each other.
        var kicks = offsets.Where((_, i) => i % 5 == 4).Take(9).Select(o => o.Z).ToArray();
        for (var i = 1; i < kicks.Length; i++)
        {
            Assert.Equal(-kicks[i - 1], kicks[i], 3);
        }

        Assert.Equal(1f, MathF.Abs(kicks[0]), 3);
    }

    [Fact]
    public void Flat_shake_of_a_screen_point_stays_in_its_plane_and_returns()
    {
        var anchored = new Vector2(0, 150);
        _host.Tweens.Shake(() => anchored, p => anchored = p, 0.2f, new Vector2(10, 10), 10, 90);

        var moved = Sample(10, () => Vector2.Distance(anchored, new Vector2(0, 150)));
        Assert.True(moved.Max() > 2f);
        Assert.Equal(new Vector2(0, 150), anchored);
    }

    [Fact]
    public void Same_seed_gives_the_same_shake()
    {
        var first = ShakeWithSeed(42);
        Assert.Equal(first, ShakeWithSeed(42));
        Assert.NotEqual(first, ShakeWithSeed(43));
    }

    [Fact]
    public void Rotation_and_scale_shakes_return_to_where_they_started_also_yoyo_looped()
    {
        var start = EulerMath.FromEuler(10, 20, 30);
        _t.LocalRotation = start;
        _t.ShakeRotation(0.5f, new Vector3(0, 0, 45), vibrato: 20, randomness: 25, fadeOut: false);
        _t.ShakeScale(0.3f, 0.5f, vibrato: 1, randomness: 20).Looped(5, LoopMode.Yoyo);

        _host.Advance(10);
        Assert.True(Quaternion.Dot(start, _t.LocalRotation) < 0.9999f);
        // The yoyo shake takes 5 * 0.3 = 1.5 s, so 110 frames, 2.2 s, outlast both. Abs is needed
        // since q and -q are the same rotation.
        _host.Advance(100);
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(start, _t.LocalRotation)), 5);
        Assert.Equal(Vector3.One, _t.LocalScale);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Punch_goes_towards_the_punch_and_comes_back(float elasticity)
    {
        var punch = new Vector3(0, 0.5f, 0);
        _t.PunchPosition(punch, 1f, vibrato: 6, elasticity: elasticity);
        var along = Sample(50, () => Vector3.Dot(_t.LocalPosition - new Vector3(1, 2, 3), Vector3.Normalize(punch)));

        Assert.True(along.Max() > 0.3f);
        // With zero elasticity the punch must not swing past the start to the far side, apart from
        // rounding; with 1 it must.
        if (elasticity == 0f)
        {
            Assert.All(along, a => Assert.True(a >= -1e-5f));
        }
        else
        {
            Assert.True(along.Min() < -0.1f);
        }

        Assert.Equal(new Vector3(1, 2, 3), _t.LocalPosition);
    }

    [Fact]
    public void Jump_rises_between_hops_and_lands_on_the_target()
    {
        var end = new Vector3(5, 2, 3);
        _t.JumpTo(end, power: 2f, jumps: 2, duration: 1f).Eased(Ease.Linear);

        var path = Sample(50, () => _t.Position);
        // Two hops in 50 frames take 25 each. Index 11 is frame 12, next to the first top at 12.5;
        // index 24 is frame 25, the landing between the hops, halfway in X.
        Assert.Equal(2f + 2f, path[11].Y, 2);
        Assert.Equal(2f, path[24].Y, 3);
        Assert.Equal(2f + 2f, path[36].Y, 2);
        Assert.Equal(3f, path[24].X, 3);
        Assert.Equal(end, _t.Position);
    }

    [Fact]
    public void Relative_jump_ends_at_the_start_plus_the_change()
    {
        _t.LocalJumpTo(new Vector3(0, 0, -3), 0.5f, 1, 0.5f).AsRelative();
        _host.Advance(25);
        Assert.Equal(new Vector3(1, 2, 0), _t.LocalPosition);
    }

    /// <summary>
    /// Runs a shake on a separate host and returns its first 10 frames, half of its 0.4 s, so paths
    /// are compared while still moving.
    /// </summary>
    private Vector3[] ShakeWithSeed(ulong seed)
    {
        var host = new HeadlessHost(new HostOptions { Seed = seed });
        var t = new SceneObject("s", host.Scene).Transform;
        t.ShakePosition(0.4f, 1f);
        var path = new Vector3[10];
        for (var i = 0; i < path.Length; i++)
        {
            host.Advance(1);
            path[i] = t.LocalPosition;
        }

        _host.Activate();
        return path;
    }

    /// <summary>
    /// Advances before reading, so index i holds the value after frame i + 1.
    /// </summary>
    private T[] Sample<T>(int frames, Func<T> read)
    {
        var samples = new T[frames];
        for (var i = 0; i < frames; i++)
        {
            _host.Advance(1);
            samples[i] = read();
        }

        return samples;
    }
}
