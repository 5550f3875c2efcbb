using System.Numerics;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Tweens;

namespace Wildgrove.Game.Progression.Drops;

/// <summary>Droppings: each grows, shakes, lies a while, sinks and goes back to the pool; it nourishes the ground under it.</summary>
public sealed class PoopManager : DropPoolManager
{
    public SceneObject? Poop;

    public PoopManager()
    {
        instance = this;
    }

    public static PoopManager? instance;

    private readonly Dictionary<SceneObject, Sequence> _motions = new();

    public Queue<SceneObject> PoopPool => _pool;

    /// <summary>Raised for each dropping placed, with its position.</summary>
    public event Action<Vector3>? PoopCreated;

    public SceneObject? AddPoop() => Take(Poop);

    public void Recovery(SceneObject item) => Give(item);

    public void RecoveryAll() => GiveAllActive();

    public void CreatePoop(Vector3 PoopPos)
    {
        var item = AddPoop();
        if (item == null)
        {
            return;
        }

        item.SetActive(true);
        item.Transform.Position = PoopPos;
        item.Transform.LocalScale = Vector3.Zero;
        NourishGround(PoopPos);
        PoopCreated?.Invoke(PoopPos);
        AchievementManager.instance?.Dict_SaveData(Data.ACHVMode.TotalPoopCount);

        // Each dropping keeps its sequence and plays it again when it is used again: droppings come many a minute.
        if (_motions.TryGetValue(item, out var motion) && motion.IsActive)
        {
            motion.Replay();
            return;
        }

        _motions[item] = Motion(item);
    }

    // Apart from CreatePoop, so that the callback's closure is made only with a new sequence.
    private Sequence Motion(SceneObject item)
    {
        var t = item.Transform;
        return Host.Tweens.Sequence()
            .Append(t.ScaleTo(1f, .5f))
            .Append(t.ShakeScale(1f, 1f, 10, 90, true))
            .AppendInterval(Settings?.PoopHide ?? 0f)
            .Append(t.MoveYTo(-1f, 10f).AsRelative())
            .AppendCallback(() => Recovery(item))
            .KeepAlive();
    }

    private static void NourishGround(Vector3 position) => World.Environment.Instance?.PutExcrement(position);

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
