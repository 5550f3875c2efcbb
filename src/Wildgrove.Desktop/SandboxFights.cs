using System.Numerics;
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Scene;
using Wildgrove.Game.Data;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Sim;
using Wildgrove.Game.Progression.Combat;

namespace Wildgrove.Desktop;

/// <summary>
/// Harmless fights for the sandbox, so their pictures can be watched without a night: every little while a
/// shown shot between two animals, a skill ball falling on the herd with its target marks, poison ticks on one
/// animal, and the beam held from one animal to another. Nothing of it does damage.
/// </summary>
public sealed class SandboxFights
{
    private const float FirstAt = 2f;
    private const float Every = 1.5f;

    private readonly List<AnimalEntity> _animals;
    private readonly AnimalTypeDefine _poison = new() { Type = TypeDef.Poison, Count = 3, Damage = 0 };
    private float _next = FirstAt;
    private int _round;
    private DebuffAgents_Poison? _poisoned;
    private SceneObject? _beamFrom;
    private Transform? _beamShooter;

    public SandboxFights(List<AnimalEntity> animals)
    {
        _animals = animals;
        Log.Info("Sandbox: staging fights");
    }

    public void Frame(GameHost host)
    {
        _animals.RemoveAll(a => a.IsDead() || a.GetObject() is not { IsDestroyed: false });

        // The beam leaves from above its shooter: a ray from inside the shooter's own box would stop there.
        if (_beamFrom != null && _beamShooter is { } shooter && !shooter.SceneObject.IsDestroyed)
        {
            _beamFrom.Transform.Position = shooter.Position + new Vector3(0f, 2.5f, 0f);
        }
        if (_animals.Count < 2 || host.Clock.Time < _next)
        {
            return;
        }

        _next = host.Clock.Time + Every;
        var a = _animals[_round % _animals.Count];
        var b = _animals[(_round * 7 + 3) % _animals.Count];
        _round++;
        if (a == b || a.GetObject() is not { } from || b.GetObject() is not { } to)
        {
            return;
        }

        // A shot far enough to be shown, of the shooter's kind and side so that it leaves the shooter; no damage.
        var start = from.Transform.Position + Vector3.UnitY * 0.6f;
        BulletManager.instance?.CreateBullet(a.ProtoID, a.Legion, start, new Vector3(0.35f), to.Transform.Position - from.Transform.Position, 0m, BulletManager.VisibleDistance);

        var beam = SuperAtkCtrl.Inst;
        if (beam != null && !beam.IsShoot)
        {
            _beamFrom ??= new SceneObject("SandboxBeamFrom", host.Scene);
            _beamShooter = from.Transform;
            _beamFrom.Transform.Position = from.Transform.Position + new Vector3(0f, 2.5f, 0f);
            beam.ShootFromHere = _beamFrom.Transform;
            beam.Target = to.Transform;
            beam.Shoot();
        }

        if (SkillHub.Instance is { } hub && hub.projectiles.Count > 0)
        {
            var point = to.Transform.Position;
            Show(hub.CheckZone, point + Vector3.UnitY * 0.05f, 1.5f);
            Show(hub.CheckPoint, point + Vector3.UnitY * 0.06f, 1.5f);
            var ball = SceneObject.Instantiate(hub.projectiles[_round % hub.projectiles.Count]);
            ball.Transform.Position = point + new Vector3(0f, 9f, 0f);
            ball.Transform.LocalScale = Vector3.One * 0.8f;
            ball.SetActive(true);
        }

        if (_poisoned?.Owner is not { } owner || owner.IsDead() || owner.GetObject() is not { IsDestroyed: false })
        {
            _poisoned = new DebuffAgents_Poison();
            _poisoned.Init(b, _poison);
        }

        _poisoned?.Debuff();
    }

    private static void Show(SceneObject? template, Vector3 at, float seconds)
    {
        if (template == null)
        {
            return;
        }

        var mark = SceneObject.Instantiate(template);
        mark.Transform.Position = at;
        mark.SetActive(true);
        GameHost.Current.Timers.Register(seconds, () => SceneObject.Destroy(mark));
    }
}
