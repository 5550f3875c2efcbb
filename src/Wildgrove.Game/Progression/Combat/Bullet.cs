using System.Globalization;
using System.Numerics;
using Wildgrove.Engine.Physics;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Tweens;
using Wildgrove.Game.Sim;

namespace Wildgrove.Game.Progression.Combat;

/// <summary>
/// A pooled damage volume: it flies, grows or shrinks for a moment and hurts the first suitable animal it touches
/// (a beam bullet every one). Its damage is its object's name.
/// </summary>
public sealed class Bullet : Component, ITriggerHandler
{
    public const int AnimalLayer = 8;

    /// <summary>A beam burst carries the kind that fires the beam, and so passes over animals of that kind.</summary>
    public const int BeamKind = AnimalKinds.Tyrannosauru;

    /// <summary>The kind and side of a skill ball's blast: no animal's, so it can hurt any animal.</summary>
    public const int BlastKind = -1;
    public const int BlastLegion = -1;

    public const string MeshName = "mesh";

    /// <summary>How long a strike's bullet takes to cover its travel.</summary>
    public const float TravelSeconds = .5f;

    public int ProtoID;
    public int SelfLegion;
    public bool isHit;
    public AnimalEntity? animal;
    public Tween? anim;

    /// <summary>The animal whose strike this is; none for explosions and beam bursts.</summary>
    public AnimalEntity? Launcher;

    /// <summary>Whether the bullet is drawn; close attacks and explosions are not.</summary>
    public bool MeshVisible { get; private set; }

    /// <summary>Raised for every hit, with the victim; for headless runs and statistics.</summary>
    public static event Action<Bullet, AnimalEntity>? Hit;

    /// <summary>The damage held in the object's name; 0 when the name is no whole number.</summary>
    public int Damage => int.TryParse(SceneObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var d) ? d : 0;

    /// <summary>
    /// How a death by this bullet is told, and the kind that dealt it: a skill ball's blast belongs to no kind, a
    /// beam burst to the beam's kind; a strike's bullet is a bite when it is unseen (a close attack), a shot when it
    /// flies visibly.
    /// </summary>
    public (DeathCause Cause, int ByKind) Harm =>
        ProtoID == BlastKind ? (DeathCause.SkillBall, -1)
        : Launcher == null && ProtoID == BeamKind ? (DeathCause.Beam, BeamKind)
        : (MeshVisible ? DeathCause.Shot : DeathCause.Bite, Launcher?.ProtoID ?? ProtoID);

    public bool IsParked => Transform.LocalPosition == BulletManager.ParkPosition;

    public void ShowMesh(bool visible)
    {
        MeshVisible = visible;
        Transform.Find(MeshName)?.SceneObject.SetActive(visible);
    }

    /// <summary>A strike: a short wait, the flight by <paramref name="targetPos"/>, then it shrinks away.</summary>
    public void Shoot(Vector3 targetPos)
    {
        StopTween();

        // A pooled bullet flies again and again: it keeps its flight and plays it anew towards the new point.
        if (_flight != null && _flight.IsActive && _flightMove != null && _flightMove.IsActive)
        {
            _flight.Replay();
            _flightMove.ChangeEndValue(targetPos);
            anim = _flight;
            return;
        }

        var move = Transform.MoveTo(targetPos, TravelSeconds).AsRelative().Eased(Ease.Linear);
        var sequence = Host.Tweens.Sequence();
        sequence.AppendInterval(.1f);
        sequence.Append(move);
        sequence.Append(Transform.ScaleTo(Vector3.Zero, .5f));
        sequence.OnComplete(DeleteIfActive);
        sequence.KeepAlive();
        _flight = sequence;
        _flightMove = move;
        anim = sequence;
    }

    private Sequence? _flight;
    private Tweener<Vector3>? _flightMove;

    /// <summary>An explosion: a short wait, then it shrinks away over a second.</summary>
    public void FrieShoot()
    {
        StopTween();
        var sequence = Host.Tweens.Sequence();
        sequence.AppendInterval(.1f);
        sequence.Append(Transform.ScaleTo(Vector3.Zero, 1f));
        sequence.OnComplete(DeleteIfActive);
        anim = sequence;
    }

    /// <summary>A beam burst: it grows to the beam's width and is gone.</summary>
    public void SuperFrieShoot(float bulletSize)
    {
        StopTween();
        anim = Transform.ScaleTo(Vector3.One * bulletSize, .2f).OnComplete(() => DeletBullet(SceneObject));
    }

    public void DeletBullet(SceneObject bullet)
    {
        StopTween();
        BulletManager.instance?.Recovery(bullet);
    }

    public void OnTriggerEnter(Collider other)
    {
        // A bullet parked by an earlier hit of this same step must not hurt again.
        if (isHit || IsParked)
        {
            return;
        }

        var go = other.SceneObject;
        if (go.Layer != AnimalLayer || !int.TryParse(go.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
        {
            return;
        }

        if (GameEntityManager.Instance.GetEntity(id) is not AnimalEntity victim
            || victim.ProtoID == ProtoID
            || victim.Legion == SelfLegion
            || !victim.HasLiveObject()
            || victim.IsDead())
        {
            return;
        }

        animal = victim;
        if (ProtoID != BeamKind)
        {
            isHit = true;
        }

        var damage = Damage;
        var (cause, byKind) = Harm;
        victim.NoteHarm(cause, byKind);
        victim.BeAttack(damage);
        SpendTypeAttack(victim);
        Hit?.Invoke(this, victim);
        if (ProtoID != BeamKind)
        {
            DeletBullet(SceneObject);
        }
    }

    public void OnTriggerExit(Collider other)
    {
    }

    // A bite of a fighting animal with a type attack in store puts it on the victim it hurt.
    private void SpendTypeAttack(AnimalEntity victim)
    {
        var manager = Launcher?.TypeAndDebuff;
        if (manager != null && manager.CanTypeAttack && manager.nowCapacity > 0 && !victim.IsDead() && !Launcher!.IsDead())
        {
            manager.TypeAttack(victim);
        }
    }

    private void DeleteIfActive()
    {
        if (SceneObject.ActiveInHierarchy)
        {
            DeletBullet(SceneObject);
        }
    }

    private void StopTween()
    {
        if (anim != null && anim == _flight)
        {
            // Stopped where it is, as a kill would, but kept for the next flight.
            anim.Pause();
        }
        else if (anim != null && anim.IsActive)
        {
            anim.Kill();
        }

        anim = null;
    }
}
