/*
 * Checks what happens to tweens whose object is destroyed, and to a tween made inside a callback.
 * The destruction tests start tweens on a headless host, remove the object midway and then run on
 * or call the controls. FillBar serves as a strict target: it throws when read or written after
 * its object is gone.
 */
using System.Numerics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Tweens;

namespace Wildgrove.Engine.Tests.Tweens;

public class TweenLifetimeTests
{
    private readonly HeadlessHost _host = new();

    [Fact]
    public void Tweens_of_a_destroyed_object_are_killed_without_touching_it()
    {
        var obj = new SceneObject("coin", _host.Scene);
        var bar = obj.AddComponent<FillBar>();
        var killed = 0;
        obj.Transform.LocalMoveXTo(5f, 1f).OnKill(() => killed++);
        obj.Transform.ShakeScale(1f, 1f);
        bar.FillTo(1f, 1f).OnKill(() => killed++);
        _host.Advance(10);

        SceneObject.Destroy(obj);
        _host.Advance(1);
        var x = obj.Transform.LocalPosition.X;
        _host.Advance(60);

        // The two counted callbacks are those of the move and the fill; the shake has none, so its
        // end shows in the tween count.
        Assert.Equal(2, killed);
        Assert.Equal(x, obj.Transform.LocalPosition.X);
        Assert.Equal(0, _host.Tweens.Count);
    }

    [Fact]
    public void A_sequence_goes_on_when_one_of_its_objects_vanishes()
    {
        var gone = new SceneObject("gone", _host.Scene);
        var bar = gone.AddComponent<FillBar>();
        var kept = new SceneObject("kept", _host.Scene).Transform;
        var done = false;
        _host.Tweens.Sequence()
            .Append(gone.Transform.ScaleTo(2f, 0.5f))
            .Join(bar.FillTo(1f, 0.5f))
            .Append(kept.LocalMoveTo(Vector3.One, 0.5f))
            .Append(bar.FillTo(0f, 0.5f))
            .OnComplete(() => done = true);
        _host.Advance(10);

        // Falls 0.2 s into the first step. The sequence lasts 1.5 s, 75 frames, and the 80 run
        // here must still reach the step on kept and the completion.
        SceneObject.DestroyImmediate(gone);
        _host.Advance(70);

        Assert.True(done);
        Assert.Equal(Vector3.One, kept.LocalPosition);
    }

    [Fact]
    public void Controls_on_a_tween_of_a_destroyed_object_do_not_throw()
    {
        var obj = new SceneObject("view", _host.Scene);
        var bar = obj.AddComponent<FillBar>();
        var tween = bar.FillTo(1f, 1f).KeepAlive();
        _host.Advance(5);
        SceneObject.DestroyImmediate(obj);

        // Neither KeepAlive nor Restart may bring the tween back once its object is destroyed.
        tween.Goto(0.5f);
        tween.Complete();
        tween.ChangeEndValue(0.5f, restart: true);
        tween.Restart();
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Tween_made_by_a_completion_callback_starts_on_the_next_frame()
    {
        var value = 0f;
        var second = default(Tween);
        _host.Tweens.To(() => value, v => value = v, 1f, 0.1f)
            .OnComplete(() => second = _host.Tweens.To(() => value, v => value = v, 3f, 0.1f).Eased(Ease.Linear));

        _host.Advance(5);
        Assert.Equal(1f, value);
        // Made during frame 5, the second tween waits for frame 6 and then covers a fifth of the
        // way from 1 to 3, giving 1.4.
        Assert.False(second!.HasStarted);
        _host.Advance(1);
        Assert.Equal(1.4f, value, 4);
    }

    private sealed class FillBar : Component, IFillTarget
    {
        private float _fill;

        public float FillAmount
        {
            get => Live()._fill;
            set => Live()._fill = value;
        }

        // A widget whose object is gone refuses to be used, as drawing resources would.
        private FillBar Live() => IsDestroyed ? throw new ObjectDisposedException(Name) : this;
    }
}
