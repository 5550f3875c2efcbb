using System.Globalization;
using System.Numerics;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Timing;
using Wildgrove.Engine.Tweens;

namespace Wildgrove.Game.Progression;

/// <summary>A coin on the ground; its value is its object name, in decimal.</summary>
public sealed class Coin : Component
{
    public const float LifeSeconds = 10f;

    public TimerHandle? UpdateTimer;
    public bool IsMark;
    public Sequence? anim;

    private Action? _recover;

    /// <summary>The coin's value, read back from its name.</summary>
    public decimal Value => decimal.Parse(Name, NumberStyles.Number, CultureInfo.InvariantCulture);

    public static void DeletCoin(Coin coin) => CoinsManager.instance?.DeletCoin(coin);

    public void Init() => IsMark = false;

    /// <summary>Parks the coin again after ten seconds of game time unless it is collected first.</summary>
    public void StartTimer()
    {
        StopTimer();
        UpdateTimer = Host.Timers.Register(LifeSeconds, _recover ??= Recover);
    }

    public void StopTimer()
    {
        Host.Timers.Cancel(UpdateTimer);
        UpdateTimer = null;
    }

    private void Recover() => CoinsManager.instance?.Recovery(this);

    /// <summary>The spawn animation: grows to full size while it jumps a little aside.</summary>
    public void Spin()
    {
        var random = Host.Random;
        var t = Transform;
        var target = t.LocalPosition + new Vector3(random.Range(-2f, 2f), .5f, random.Range(-2f, 2f));
        anim = Host.Tweens.Sequence()
            .Append(t.ScaleTo(1f, .5f))
            .Join(t.LocalJumpTo(target, 2f, 1, 1f).Eased(Ease.OutBounce));
    }
}
