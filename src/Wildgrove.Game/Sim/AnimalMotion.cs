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

    public void Jump()
    {
        var t = Transform;
        t.LocalJumpTo(t.LocalPosition, JumpPower, 1, JumpDuration);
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
