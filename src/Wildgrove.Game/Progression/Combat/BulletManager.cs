using System.Globalization;
using System.Numerics;
using Wildgrove.Engine.Physics;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Timing;
using Wildgrove.Game.App.Common;
using Wildgrove.Game.Sim;

namespace Wildgrove.Game.Progression.Combat;

/// <summary>
/// The pool of damage volumes: every strike, explosion and beam burst takes a parked bullet and gives it back.
/// A bullet is free while it stands at the parking spot.
/// </summary>
public sealed class BulletManager : Component, IScenePool
{
    public const float BeamInterval = .1f;
    public const float VisibleDistance = 8f;

    public static readonly Vector3 ParkPosition = new(9999f, 9999f, 9999f);

    public static BulletManager? instance;

    public SceneObject? Bullet;
    public List<SceneObject> BulletPool = new();
    public TimerHandle? SuperAtkTimer;
    public Transform? Target;

    private decimal _beamDamage;
    private float _beamSize;
    private readonly Dictionary<(int, int, int, int), string> _names = new();

    public BulletManager()
    {
        instance = this;
    }

    public int InUseCount => BulletPool.Count(b => SceneObject.Exists(b) && b.Transform.LocalPosition != ParkPosition);

    public int IdleCount => BulletPool.Count(b => SceneObject.Exists(b) && b.Transform.LocalPosition == ParkPosition);

    /// <summary>The bullet template: a trigger box with a kinematic body, on no layer an animal uses, and a mesh child.</summary>
    public static SceneObject CreateTemplate(SceneWorld scene)
    {
        var template = new SceneObject("Bullet", scene);
        template.SetActive(false);
        template.AddComponent<BoxCollider>().IsTrigger = true;
        var body = template.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        template.AddComponent<Bullet>();
        var mesh = new SceneObject(Combat.Bullet.MeshName, scene);
        mesh.Transform.SetParent(template.Transform, false);
        return template;
    }

    /// <summary>The first parked bullet, or a new one from the template.</summary>
    public SceneObject? AddBullet()
    {
        for (var i = 0; i < BulletPool.Count; i++)
        {
            var item = BulletPool[i];
            if (SceneObject.Exists(item) && item.Transform.LocalPosition == ParkPosition)
            {
                return item;
            }
        }

        if (Bullet == null)
        {
            return null;
        }

        var made = SceneObject.Instantiate(Bullet, Transform);
        made.Transform.LocalPosition = ParkPosition;
        SetInTriggerPass(made, false);
        made.SetActive(true);
        BulletPool.Add(made);
        return made;
    }

    public void Recovery(SceneObject bullet)
    {
        var component = bullet.GetComponent<Bullet>();
        if (component != null)
        {
            component.isHit = false;
            component.Launcher = null;
        }

        bullet.Transform.LocalPosition = ParkPosition;
        SetInTriggerPass(bullet, false);
    }

    // Parked bullets share one spot; with their boxes on they would all touch each other every step.
    private static void SetInTriggerPass(SceneObject bullet, bool on)
    {
        var box = bullet.GetComponent<BoxCollider>();
        if (box != null)
        {
            box.Enabled = on;
        }
    }

    /// <summary>A strike or an explosion: a bullet of the launcher's kind and side at <paramref name="startPos"/>.</summary>
    public void CreateBullet(int protoID, int legion, Vector3 startPos, Vector3 bulletSize, Vector3 endPos, decimal damage, float attackDist) =>
        CreateBullet(protoID, legion, startPos, bulletSize, endPos, damage, attackDist, null);

    /// <summary>A strike that knows its attacker, so that a bite can carry the attacker's stored type attack.</summary>
    public void CreateBullet(int protoID, int legion, Vector3 startPos, Vector3 bulletSize, Vector3 endPos, decimal damage, float attackDist, AnimalEntity? launcher)
    {
        var go = AddBullet();
        var bullet = go?.GetComponent<Bullet>();
        if (go == null || bullet == null)
        {
            return;
        }

        bullet.ShowMesh(attackDist >= VisibleDistance);
        bullet.ProtoID = protoID;
        bullet.SelfLegion = legion;
        bullet.Launcher = launcher;
        go.Name = NameOf(damage);
        go.Transform.Position = startPos;
        go.Transform.LocalScale = bulletSize;
        SetInTriggerPass(go, true);
        if (protoID == Combat.Bullet.BlastKind)
        {
            bullet.FrieShoot();
        }
        else
        {
            bullet.Shoot(endPos);
        }
    }

    /// <summary>Starts the beam's bursts at <paramref name="target"/>; a later beam keeps the first one's damage and size.</summary>
    public void CreateSuperBullet(Transform target, decimal damage, float bulletSize)
    {
        Target = target;
        if (SuperAtkTimer != null)
        {
            Host.Timers.Resume(SuperAtkTimer);
            return;
        }

        _beamDamage = damage;
        _beamSize = bulletSize;
        SuperAtkTimer = Host.Timers.Register(BeamInterval, BeamBurst, isLooped: true);
    }

    public void StopSuperBullet()
    {
        if (SuperAtkTimer != null)
        {
            Host.Timers.Pause(SuperAtkTimer);
        }
    }

    // A bullet carries its damage as its name; the herd's few damages are written out once each. Keyed by the bits,
    // since 1.0 and 1.00 are equal numbers with different texts.
    private string NameOf(decimal damage)
    {
        Span<int> bits = stackalloc int[4];
        decimal.GetBits(damage, bits);
        var key = (bits[0], bits[1], bits[2], bits[3]);
        if (!_names.TryGetValue(key, out var name))
        {
            if (_names.Count >= 1024)
            {
                _names.Clear();
            }

            name = damage.ToString(CultureInfo.InvariantCulture);
            _names.Add(key, name);
        }

        return name;
    }

    protected override void OnDestroy()
    {
        if (SuperAtkTimer != null)
        {
            Host.Timers.Cancel(SuperAtkTimer);
        }

        if (instance == this)
        {
            instance = null;
        }
    }

    private void BeamBurst()
    {
        // A marker destroyed with its animal has nowhere to burst.
        if (Target == null || Target.SceneObject.IsDestroyed)
        {
            return;
        }

        var go = AddBullet();
        var bullet = go?.GetComponent<Bullet>();
        if (go == null || bullet == null)
        {
            return;
        }

        bullet.ShowMesh(false);
        bullet.ProtoID = Combat.Bullet.BeamKind;
        bullet.SelfLegion = 1;
        bullet.Launcher = null;
        go.Name = NameOf(_beamDamage);

        go.Transform.Position = Target.Position;
        go.Transform.LocalScale = Vector3.One;
        SetInTriggerPass(go, true);
        bullet.SuperFrieShoot(_beamSize);
    }
}
