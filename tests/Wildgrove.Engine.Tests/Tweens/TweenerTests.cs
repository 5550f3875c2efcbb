/*
 * Checks the basic course of a tween: when its start is read, how duration and delay count, how
 * types and rotation modes blend, and when it ends. The tests tween transforms, getter and setter
 * pairs or a fake widget, then step a headless host. Frames last 0.02 s, so a tween of 1 s ends on
 * frame 50. Many end values are compared exactly, because a tween must land on its end and not
 * merely near it.
 */
using System.Numerics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Tweens;

namespace Wildgrove.Engine.Tests.Tweens;

public class TweenerTests
{
    private readonly HeadlessHost _host = new();

    [Fact]
    public void Move_reaches_its_end_exactly_at_its_duration_and_is_killed()
    {
        var t = new SceneObject("a", _host.Scene).Transform;
        var completed = 0;
        var tween = t.LocalMoveTo(new Vector3(0.3f, -7.1f, 2f), 1f).Eased(Ease.Linear).OnComplete(() => completed++);

        _host.Advance(25);
        Assert.Equal(0.15f, t.LocalPosition.X, 4);
        // Frame 49 is still short of the end, which pins the landing to frame 50.
        _host.Advance(24);
        Assert.NotEqual(0.3f, t.LocalPosition.X);
        Assert.Equal(0, completed);

        _host.Advance(1);
        Assert.Equal(new Vector3(0.3f, -7.1f, 2f), t.LocalPosition);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);

        _host.Advance(10);
        Assert.Equal(1, completed);
        Assert.Equal(0, _host.Tweens.Count);
    }

    [Fact]
    public void Relative_end_is_added_to_the_start_taken_when_the_tween_starts()
    {
        var t = new SceneObject("a", _host.Scene).Transform;
        t.Position = new Vector3(1, 2, 3);
        t.MoveTo(new Vector3(1, 0, -1), 0.5f).AsRelative();

        // Moved between creation and the first frame: the start is taken then, not at creation.
        t.Position = new Vector3(5, 5, 5);
        // (5, 5, 5) plus the change of (1, 0, -1) gives (6, 5, 4).
        _host.Advance(25);
        Assert.Equal(new Vector3(6, 5, 4), t.Position);
    }

    [Fact]
    public void Speed_based_duration_is_distance_over_speed()
    {
        var t = new SceneObject("a", _host.Scene).Transform;
        // With AsSpeedBased the second argument is units per second, so 8 units at 4 take 2 s, or
        // 100 frames.
        var tween = t.LocalMoveTo(new Vector3(0, 0, 8), 4f).AsSpeedBased().Eased(Ease.Linear);

        _host.Advance(50);
        Assert.Equal(2f, tween.Duration, 5);
        Assert.Equal(4f, t.LocalPosition.Z, 3);
        _host.Advance(50);
        Assert.Equal(8f, t.LocalPosition.Z);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Delay_holds_the_start_until_it_has_passed()
    {
        var t = new SceneObject("a", _host.Scene).Transform;
        var started = 0;
        var tween = t.LocalMoveXTo(10f, 1f).Eased(Ease.Linear).Delayed(0.5f).OnStart(() => started++);

        // 24 frames are 0.48 s, just inside the delay. After 50 frames 0.5 s of the move has
        // played, giving 5.
        _host.Advance(24);
        Assert.False(tween.HasStarted);
        Assert.Equal(0f, t.LocalPosition.X);
        _host.Advance(26);
        Assert.Equal(1, started);
        Assert.Equal(5f, t.LocalPosition.X, 3);
        _host.Advance(25);
        Assert.Equal(10f, t.LocalPosition.X);
    }

    [Fact]
    public void Generic_to_tweens_floats_colours_and_rotations()
    {
        var volume = 1f;
        var colour = Color.Black;
        var rotation = Quaternion.Identity;
        var end = EulerMath.FromEuler(0, 90, 0);
        _host.Tweens.To(() => volume, v => volume = v, 0f, 0.5f).Eased(Ease.Linear);
        _host.Tweens.To(() => colour, c => colour = c, new Color(1, 0.5f, 0, 0), 0.5f).Eased(Ease.Linear);
        _host.Tweens.To(() => rotation, q => rotation = q, end, 0.5f).Eased(Ease.Linear);

        // 13 of 25 frames is 0.52: volume falls to 0.48, red rises to 0.52 and the turn reaches
        // 0.52 * 90 = 46.8 degrees.
        _host.Advance(13);
        Assert.Equal(0.48f, volume, 4);
        Assert.Equal(new Color(0.52f, 0.26f, 0, 0.48f).R, colour.R, 4);
        Assert.Equal(46.8f, EulerMath.ToEuler(rotation).Y, 2);

        _host.Advance(12);
        Assert.Equal(0f, volume);
        Assert.Equal(new Color(1, 0.5f, 0, 0), colour);
        Assert.Equal(end, rotation);
    }

    [Fact]
    public void A_type_without_tween_maths_is_refused()
    {
        var n = 0;
        // The refusal must come from the call to To itself, before a frame runs.
        Assert.Throws<NotSupportedException>(() => _host.Tweens.To(() => n, v => n = v, 5, 1f));
    }

    [Fact]
    public void Zero_duration_tween_lands_on_its_end_on_the_first_frame()
    {
        var t = new SceneObject("a", _host.Scene).Transform;
        var completed = false;
        t.ScaleTo(3f, 0f).OnComplete(() => completed = true);

        _host.Advance(1);
        Assert.Equal(new Vector3(3), t.LocalScale);
        Assert.True(completed);
    }

    [Fact]
    public void Euler_mode_turns_a_full_circle_where_shortest_does_not_move()
    {
        var spun = new SceneObject("spun", _host.Scene).Transform;
        var still = new SceneObject("still", _host.Scene).Transform;
        // Euler mode blends the angles, so halfway is 180. As an orientation, 360 degrees equals
        // the start, so the shortest path has no length.
        spun.RotateTo(new Vector3(0, 0, 360), 1f, RotateMode.Euler).Eased(Ease.Linear);
        still.RotateTo(new Vector3(0, 0, 360), 1f).Eased(Ease.Linear);

        _host.Advance(25);
        Assert.Equal(180f, spun.EulerAngles.Z, 2);
        Assert.Equal(0f, Quaternion.Dot(still.Rotation, Quaternion.Identity) - 1f, 4);

        _host.Advance(25);
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(spun.Rotation, Quaternion.Identity)), 4);
    }

    [Fact]
    public void Incremental_endless_half_turn_keeps_spinning()
    {
        var coin = new SceneObject("coin", _host.Scene).Transform;
        coin.LocalRotateTo(new Vector3(0, 180, 0), 0.5f, RotateMode.Euler).Looped(-1, LoopMode.Incremental).Eased(Ease.Linear);

        // 180 degrees per 0.5 s is 360 per second: 37 frames, 0.74 s, give 266.4. Another 50
        // frames are a whole turn and show the same angle.
        _host.Advance(37);
        Assert.Equal(266.4f, coin.LocalEulerAngles.Y, 2);
        _host.Advance(50);
        Assert.Equal(266.4f, coin.LocalEulerAngles.Y, 1);
        Assert.True(coin.IsTweening());
    }

    [Fact]
    public void Turn_to_faces_the_point()
    {
        var t = new SceneObject("a", _host.Scene).Transform;
        t.TurnTo(new Vector3(5, 0, 0), 0.2f);

        _host.Advance(10);
        Assert.Equal(1f, Vector3.Dot(t.Forward, Vector3.UnitX), 4);
    }

    [Fact]
    public void Widget_targets_get_colour_fade_alpha_and_fill()
    {
        var image = new FakeImage { Color = new Color(0.2f, 0.4f, 0.6f, 1f) };
        var group = new FakeImage();
        image.ColorTo(Color.White, 0.5f);
        // Colour and fade both write Color; the delay lets the fade begin when the colour tween
        // has finished, so the result stays white and loses just its alpha.
        image.FadeTo(0f, 0.5f).Delayed(0.5f);
        image.FillTo(0.75f, 0.5f);
        group.AlphaTo(0.25f, 0.5f);

        _host.Advance(25);
        Assert.Equal(Color.White, image.Color);
        Assert.Equal(0.75f, image.FillAmount);
        Assert.Equal(0.25f, group.Alpha);

        _host.Advance(25);
        Assert.Equal(Color.White.WithAlpha(0f), image.Color);
        // Finished tweens are no longer found by their target, so there is nothing left to kill.
        Assert.Equal(0, _host.Tweens.Kill(image));
    }

    /// <summary>
    /// Has no scene object behind it, so the tweens work through the widget interfaces alone. Alpha
    /// starts at 1 to make the change to 0.25 visible.
    /// </summary>
    private sealed class FakeImage : IColorTarget, IAlphaTarget, IFillTarget
    {
        public Color Color { get; set; }

        public float Alpha { get; set; } = 1f;

        public float FillAmount { get; set; }
    }
}
