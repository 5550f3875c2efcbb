using System.Globalization;
using System.Numerics;
using Wildgrove.Engine.Navigation;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Timing;
using Wildgrove.Engine.Tweens;

namespace Wildgrove.Game.Progression.Drops;

/// <summary>A coin on the ground; its value is its object name, in decimal.</summary>
public sealed class Coin : Component
{
    public const float LifeSeconds = 10f;

    public TimerHandle? UpdateTimer;
    public bool IsMark;
    public Sequence? anim;

    private Action? _recover;

    // The navigation region under the coin, kept while the coin lies still (a coin is looked for many times).
    private NavSurface? _regionSurface;
    private Vector3 _regionPosition;
    private int _regionMask;
    private int _region = -1;

    // A coin lands and is parked again every few seconds: it keeps its turn, its spawn sequence with the jump
    // inside it and its timer, and plays them again instead of making new ones each time.
    private Tween? _turn;
    private JumpTween? _jump;
    private Vector3 _landing;

    /// <summary>The coin's value, read back from its name.</summary>
    public decimal Value => decimal.Parse(Name, NumberStyles.Number, CultureInfo.InvariantCulture);

    public static void DeletCoin(Coin coin) => CoinsManager.instance?.DeletCoin(coin);

    public void Init() => IsMark = false;

    /// <summary>Parks the coin again after ten seconds of game time unless it is collected first.</summary>
    public void StartTimer()
    {
        if (UpdateTimer == null)
        {
            UpdateTimer = Host.Timers.Register(LifeSeconds, _recover ??= Recover);
        }
        else
        {
            Host.Timers.Restart(UpdateTimer);
        }
    }

    public void StopTimer() => Host.Timers.Cancel(UpdateTimer);

    /// <summary>Keeps turning on the spot: half a turn every half second, for as long as the coin lies there.</summary>
    public void Turn()
    {
        if (_turn is { IsActive: true })
        {
            _turn.Replay();
            return;
        }

        _turn = Transform.LocalRotateTo(new Vector3(0, 180, 0), .5f, RotateMode.Euler)
            .AsRelative()
            .Looped(-1, LoopMode.Incremental)
            .Eased(Ease.Flash);
    }

    /// <summary>Stops the turn and the spawn animation where they are (parking or collecting).</summary>
    public void StopMotion()
    {
        _turn?.Pause();
        anim?.Pause();
    }

    /// <summary>The connected region a path to the coin at <paramref name="position"/> would end in (-1: none).</summary>
    internal int RegionAt(NavigationWorld world, Vector3 position, int mask)
    {
        var surface = world.Surface;
        if (!ReferenceEquals(surface, _regionSurface) || mask != _regionMask || !SameBits(position, _regionPosition))
        {
            _region = world.RegionOf(position, mask);
            _regionSurface = surface;
            _regionMask = mask;
            _regionPosition = position;
        }

        return _region;
    }

    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private void Recover() => CoinsManager.instance?.Recovery(this);

    /// <summary>Where the coin lies once its spawn jump has landed: a coin kept mid-jump comes back there.</summary>
    public Vector3 RestingPosition => anim is { IsActive: true } ? _landing : Transform.LocalPosition;

    /// <summary>Puts the coin down at once where it is to lie, without a jump.</summary>
    public void Land(Vector3 at)
    {
        anim?.Pause();
        _landing = at;
        Transform.LocalPosition = at;
        Transform.LocalScale = Vector3.One;
    }

    /// <summary>The spawn animation: grows to full size while it jumps a little aside.</summary>
    public void Spin()
    {
        var random = Host.Random;
        var t = Transform;
        var target = t.LocalPosition + new Vector3(random.Range(-2f, 2f), .5f, random.Range(-2f, 2f));
        _landing = target;
        if (anim is { IsActive: true } && _jump != null)
        {
            _jump.ChangeEndValue(target);
            anim.Replay();
            return;
        }

        _jump = t.LocalJumpTo(target, 2f, 1, 1f).Eased(Ease.OutBounce);
        anim = Host.Tweens.Sequence()
            .Append(t.ScaleTo(1f, .5f))
            .Join(_jump)
            .KeepAlive();
    }
}
