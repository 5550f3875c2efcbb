using System.Numerics;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Tweens;

namespace Wildgrove.Game.Progression.Drops;

/// <summary>Bones where an animal died: they grow, lie a while, sink and go back to the pool.</summary>
public sealed class BonesManager : DropPoolManager
{
    public const float SmallestScale = .4f;

    public SceneObject? Bone;

    public BonesManager()
    {
        instance = this;
    }

    public static BonesManager? instance;

    public Queue<SceneObject> BonePool => _pool;

    public SceneObject? AddBone() => Take(Bone);

    public void Recovery(SceneObject item) => Give(item);

    public void RecoveryAll() => GiveAllActive();

    /// <summary>The size bones grow to: a tiny animal still leaves bones of .4.</summary>
    public static Vector3 TargetScale(Vector3 scale) => scale.X < .2f ? new Vector3(SmallestScale) : scale;

    public void CreateBone(Vector3 BonePos, Vector3 BoneEulerAngles, Vector3 scale)
    {
        var target = TargetScale(scale);
        var item = AddBone();
        if (item == null)
        {
            return;
        }

        item.SetActive(true);
        var t = item.Transform;
        t.Position = BonePos;
        t.EulerAngles = BoneEulerAngles;
        t.LocalScale = Vector3.Zero;
        Host.Tweens.Sequence()
            .Append(t.ScaleTo(target, .5f))
            .AppendInterval(Settings?.BoneHide ?? 0f)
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
