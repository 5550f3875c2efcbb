using System.Numerics;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Tweens;

namespace Wildgrove.Game.Progression.Drops;

/// <summary>Holes dug by animals: they open, stay a while, sink and go back to the pool.</summary>
public sealed class HoleManager : DropPoolManager
{
    public SceneObject? Hole;

    public HoleManager()
    {
        instance = this;
    }

    public static HoleManager? instance;

    public Queue<SceneObject> HolePool => _pool;

    public SceneObject? AddHole() => Take(Hole);

    public void Recovery(SceneObject item) => Give(item);

    /// <summary>The size a hole opens to: only the x of the scale counts, and never below .4.</summary>
    public static Vector3 TargetScale(Vector3 scale)
    {
        var s = scale.X < .2f ? .4f : scale.X;
        return new Vector3(s);
    }

    public void CreateHole(Vector3 HolePos, Vector3 scale)
    {
        var target = TargetScale(scale);
        var item = AddHole();
        if (item == null)
        {
            return;
        }

        item.SetActive(true);
        var t = item.Transform;
        t.Position = HolePos;
        t.LocalScale = Vector3.Zero;
        // Holes wait as long as droppings do.
        Host.Tweens.Sequence()
            .Append(t.ScaleTo(target, .5f))
            .AppendInterval(Settings?.PoopHide ?? 0f)
            .Append(t.MoveYTo(-1f, 10f).AsRelative())
            .AppendCallback(() => Recovery(item));
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
