using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Timing;
using Wildgrove.Engine.Tweens;

namespace Wildgrove.Game.Sim;

/// <summary>Makes a model hop once a second while it is enabled, the first hop after a short random delay.</summary>
public sealed class AnimalMotion : Component
{
    public const float JumpPower = .5f;
    public const float JumpDuration = .5f;

    private TimerHandle? _start;
    private TimerHandle? _repeat;

    // A model hops every second of its life: it keeps its hop and plays it again instead of making a new one.
    private JumpTween? _hop;

    public void Jump()
    {
        var t = Transform;
        if (_hop is { IsActive: true, IsPlaying: false })
        {
            _hop.ChangeEndValue(t.LocalPosition);
            _hop.Replay();
            return;
        }

        // A hop still in the air goes on and ends as any other; the new one is kept from now on.
        _hop?.KeepAlive(false);
        _hop = t.LocalJumpTo(t.LocalPosition, JumpPower, 1, JumpDuration).KeepAlive();
    }

    protected override void OnEnable()
    {
        _start = Host.Timers.Register(Host.Random.Range(.2f, 1f), () =>
        {
            Jump();
            _repeat = Host.Timers.Register(1f, Jump, isLooped: true, owner: this);
        }, owner: this);
    }

    protected override void OnDisable()
    {
        Host.Timers.Cancel(_start);
        Host.Timers.Cancel(_repeat);
        _start = null;
        _repeat = null;
    }
}
