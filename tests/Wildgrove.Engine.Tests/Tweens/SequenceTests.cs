/*
 * Checks how tween sequences place their children on a timeline and play them. Each test builds a
 * sequence on a headless host, advances the clock to chosen moments and compares the transform, or
 * a log of callbacks stamped with frame time, with values worked out from the timeline. Linear
 * easing is used where a test reads a value halfway, so that the value is proportional to the time
 * passed. Other tests cover looping, nesting, killing and refused calls.
 */
using System.Numerics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Tweens;

namespace Wildgrove.Engine.Tests.Tweens;

public class SequenceTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the host, transform and log are
    /// not shared between tests.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly Transform _t;
    private readonly List<string> _log = new();

    public SequenceTests()
    {
        _t = new SceneObject("a", _host.Scene).Transform;
    }

    [Fact]
    public void Append_join_insert_and_intervals_lay_out_the_timeline()
    {
        // Before the prepend, X runs 0 to 1, Y 0 to 2, Z 2.5 to 3.5 and the scale 0.5 to 1.5.
        // PrependInterval moves them all one second later, so Z ends at 4.5, the whole duration.
        var seq = _host.Tweens.Sequence()
            .Append(Linear(_t.LocalMoveXTo(1f, 1f)))
            .Join(Linear(_t.LocalMoveYTo(1f, 2f)))
            .AppendInterval(0.5f)
            .Append(Linear(_t.LocalMoveZTo(1f, 1f)))
            .Insert(0.5f, Linear(_t.ScaleXTo(2f, 1f)))
            .PrependInterval(1f);

        Assert.Equal(4.5f, seq.Duration, 5);

        _host.AdvanceSeconds(1.5f);
        // At 1.5 s, X is half way through its second and Y a quarter through its two. The scale
        // tween is just about to begin.
        Assert.Equal(new Vector3(0.5f, 0.25f, 0f), _t.LocalPosition, _near);
        Assert.Equal(1f, _t.LocalScale.X);

        _host.AdvanceSeconds(1f);
        Assert.Equal(new Vector3(1f, 0.75f, 0f), _t.LocalPosition, _near);
        Assert.Equal(2f, _t.LocalScale.X);

        _host.AdvanceSeconds(1.5f);
        Assert.Equal(new Vector3(1f, 1f, 0.5f), _t.LocalPosition, _near);
        _host.AdvanceSeconds(0.5f);
        Assert.Equal(new Vector3(1f, 1f, 1f), _t.LocalPosition);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void A_tween_takes_its_start_value_when_the_playhead_reaches_it()
    {
        _host.Tweens.Sequence()
            .Append(Linear(_t.LocalMoveXTo(1f, 1f)))
            .Append(Linear(_t.LocalMoveXTo(3f, 1f)));

        _host.AdvanceSeconds(1.5f);
        // The second move starts from the 1 left by the first, so half way to 3 is 2. A start
        // value taken when the sequence was built would be 0 and give 1.5.
        Assert.Equal(2f, _t.LocalPosition.X, 3);
    }

    [Fact]
    public void Callbacks_fire_in_timeline_order_once_each()
    {
        var seq = _host.Tweens.Sequence()
            .Append(_t.LocalMoveXTo(1f, 0.5f).OnComplete(() => Log("moved")))
            .AppendCallback(() => Log("after move"))
            .InsertCallback(0.25f, () => Log("quarter"))
            .InsertCallback(0f, () => Log("begin"))
            .AppendInterval(0.5f)
            .AppendCallback(() => Log("end"))
            .OnComplete(() => Log("done"));

        // Stops just short of the callback at 0.25 s. The one at zero has fired in the first
        // frame, not while the sequence was being built.
        _host.AdvanceSeconds(0.24f);
        Assert.Equal("begin@0.02", string.Join(",", _log));
        _host.AdvanceSeconds(2f);
        // A callback fires in the first frame at or past its time, so 0.25 is logged at 0.26. At
        // equal times the child's own completion comes before the appended callback, and the
        // sequence's completion comes last.
        Assert.Equal("begin@0.02,quarter@0.26,moved@0.5,after move@0.5,end@1,done@1", string.Join(",", _log));
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Restart_loops_replay_children_and_callbacks_yoyo_comes_back()
    {
        var back = new SceneObject("b", _host.Scene).Transform;
        var calls = 0;
        _host.Tweens.Sequence().Append(Linear(_t.LocalMoveXTo(1f, 0.5f))).AppendCallback(() => calls++).Looped(3);
        _host.Tweens.Sequence().Append(Linear(back.LocalMoveXTo(1f, 0.5f))).AppendInterval(0.5f).Looped(2, LoopMode.Yoyo);

        // The first sequence is half way through its third pass of 0.5 s, with two callbacks
        // behind it. The second is 0.25 s into its way back, still inside the interval, so X stays
        // at 1.
        _host.AdvanceSeconds(1.25f, 0.025f);
        Assert.Equal(0.5f, _t.LocalPosition.X, 3);
        Assert.Equal(2, calls);
        Assert.Equal(1f, back.LocalPosition.X, 3);
        _host.AdvanceSeconds(0.5f, 0.025f);
        // At 1.75 s the backward pass stands at 0.25 s on the timeline, half way through the move.
        Assert.Equal(0.5f, back.LocalPosition.X, 3);

        _host.AdvanceSeconds(2f);
        Assert.Equal(1f, _t.LocalPosition.X);
        Assert.Equal(3, calls);
        Assert.Equal(0f, back.LocalPosition.X);
    }

    [Fact]
    public void Nested_tweens_belong_to_the_sequence()
    {
        var child = _t.LocalMoveXTo(1f, 1f);
        var seq = _host.Tweens.Sequence().Append(child);

        Assert.True(child.IsNested);
        // Only the sequence is counted; the child left the host's own list when it was appended.
        Assert.Equal(1, _host.Tweens.Count);
        // Neither a direct Kill nor KillTweens on the target may end a nested tween, as that would
        // leave a hole in the timeline. Only killing the sequence ends it.
        child.Kill();
        _t.KillTweens();
        _host.AdvanceSeconds(0.5f);
        Assert.True(child.IsActive);

        seq.Kill();
        Assert.False(child.IsActive);
        var x = _t.LocalPosition.X;
        _host.AdvanceSeconds(1f);
        Assert.Equal(x, _t.LocalPosition.X);
    }

    [Fact]
    public void Kill_with_complete_runs_the_rest_of_the_timeline_at_once()
    {
        var seq = _host.Tweens.Sequence()
            .Append(_t.LocalMoveXTo(1f, 1f))
            .AppendCallback(() => Log("cb"))
            .Append(_t.ScaleTo(3f, 1f))
            .OnComplete(() => Log("done"));
        _host.AdvanceSeconds(0.2f);

        // The scale tween has not started at 0.2 s, yet it must still reach its end value. The two
        // log entries are the appended callback and the sequence's completion.
        seq.Kill(complete: true);
        Assert.Equal(1f, _t.LocalPosition.X);
        Assert.Equal(new Vector3(3f), _t.LocalScale);
        Assert.Equal(2, _log.Count);
    }

    [Fact]
    public void Speed_based_relative_move_inside_a_sequence_gets_its_length_from_the_distance()
    {
        // With AsSpeedBased the 12 is a speed: 6 units take 0.5 s. Adding the 0.1 s interval and
        // the 0.5 s scale gives 1.1 s.
        var bullet = _host.Tweens.Sequence()
            .AppendInterval(0.1f)
            .Append(_t.LocalMoveTo(new Vector3(0, 0, 6), 12f).AsRelative().AsSpeedBased().Eased(Ease.Linear))
            .Append(_t.ScaleTo(0f, 0.5f));

        _host.AdvanceSeconds(0.6f);
        Assert.Equal(1.1f, bullet.Duration, 4);
        Assert.Equal(6f, _t.LocalPosition.Z, 4);
        _host.AdvanceSeconds(0.5f);
        Assert.Equal(Vector3.Zero, _t.LocalScale);
    }

    [Fact]
    public void A_sequence_nested_in_a_sequence_plays_in_its_slot()
    {
        // The inner sequence lasts 1 s and fills 0.5 to 1.5 of the outer one.
        var inner = _host.Tweens.Sequence().AppendInterval(0.5f).Append(Linear(_t.LocalMoveXTo(1f, 0.5f)));
        var outer = _host.Tweens.Sequence().Append(Linear(_t.LocalMoveYTo(1f, 0.5f))).Append(inner).Looped(2, LoopMode.Yoyo);

        Assert.Equal(1.5f, outer.Duration, 5);
        // At 1.25 s the inner sequence is at 0.75 s, half way through its move. At 1.75 s the yoyo
        // has come back to the same point, so the position is equal, and at 3 s it is back at the
        // start.
        _host.AdvanceSeconds(1.25f, 0.025f);
        Assert.Equal(new Vector3(0.5f, 1f, 0f), _t.LocalPosition, _near);
        _host.AdvanceSeconds(0.5f, 0.025f);
        Assert.Equal(new Vector3(0.5f, 1f, 0f), _t.LocalPosition, _near);
        _host.AdvanceSeconds(1.25f, 0.025f);
        Assert.Equal(Vector3.Zero, _t.LocalPosition);
    }

    [Fact]
    public void Misuse_is_refused()
    {
        var started = _t.LocalMoveXTo(1f, 1f);
        var seq = _host.Tweens.Sequence().Append(_t.ScaleTo(2f, 1f));
        // One frame starts both the loose tween and the sequence. From then on the sequence takes
        // no more children, and the tween cannot be nested.
        _host.Advance(1);

        Assert.Throws<InvalidOperationException>(() => seq.Append(_t.ScaleTo(1f, 1f)));
        var fresh = _host.Tweens.Sequence();
        Assert.Throws<InvalidOperationException>(() => fresh.Append(started));
        Assert.Throws<InvalidOperationException>(() => fresh.Append(_t.ScaleTo(1f, 1f).Looped(-1)));
        Assert.Throws<InvalidOperationException>(() => fresh.Append(fresh));
    }

    /// <summary>
    /// Absorbs the rounding that builds up over many frames. Created without a hash function, so it
    /// serves for comparing but not as the comparer of a set or dictionary.
    /// </summary>
    private static readonly IEqualityComparer<Vector3> _near = EqualityComparer<Vector3>.Create((a, b) => Vector3.Distance(a, b) < 1e-3f);

    /// <summary>
    /// Generic so that the concrete tween type is kept for further chained calls.
    /// </summary>
    private static T Linear<T>(T tween)
        where T : Tween => tween.Eased(Ease.Linear);

    /// <summary>
    /// Rounding to two decimals hides float error in the clock, so the stamps can be compared as
    /// text.
    /// </summary>
    private void Log(string what) => _log.Add($"{what}@{Math.Round(_host.Clock.FrameTime, 2)}");
}
