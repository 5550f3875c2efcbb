using System.Numerics;
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Game.Sim;

public partial class AnimalEntity
{
    public void ChangeState(StateType state) => _stateManager?.ChangeState(state);

    public bool IsStateType(StateType state) => _stateManager?.IsStateType(state) ?? false;

    public StateType GetStateType() => _stateManager?.GetStateType() ?? StateType.E_State_Empty;

    public bool IsDead() => IsStateType(StateType.E_State_Die);

    public bool IsSleep() => IsStateType(StateType.E_State_Sleep);

    public void Die()
    {
        if (!IsDead())
        {
            ChangeState(StateType.E_State_Die);
        }
    }

    /// <summary>Takes damage; at 0 hit points the animal dies of the bite.</summary>
    public void BeAttack(int damage)
    {
        HP = HP - damage;
        _uiAgents?.UpdataHp();
        if (HP == 0)
        {
            HowDie = DieMode.Bite;
            Die();
        }
    }

    /// <summary>Counts a meal towards relieving itself; at the threshold the animal goes to poop.</summary>
    public void BePoop(int poop)
    {
        PoopTime += poop;
        if (PoopTime >= MaxPoopTime)
        {
            ChangeState(StateType.E_State_Poop);
        }
    }

    public void PrepareFight(AnimalEntity enemy)
    {
        if (IsDead())
        {
            return;
        }

        CurTargetID = enemy.GetID();
        ChangeState(StateType.E_State_Attack);
    }

    public void BindSpouse(AnimalEntity animal)
    {
        _spouse = animal;
        ChangeState(StateType.E_State_Breeding);
    }

    public void UnbindSpouse() => _spouse = null;

    public void MoodChangeNotify(int moodType) => RaiseMood(moodType);

    /// <summary>The agent stops moving and turning the animal; it keeps computing.</summary>
    public void NavStop()
    {
        if (_navAgent == null)
        {
            return;
        }

        _navAgent.UpdatePosition = false;
        _navAgent.UpdateRotation = false;
    }

    /// <summary>The agent takes up the animal's present position and moves and turns it again.</summary>
    public void NavStart()
    {
        if (_navAgent == null || _transform == null)
        {
            return;
        }

        _navAgent.NextPosition = _transform.Position;
        _navAgent.UpdatePosition = true;
        _navAgent.UpdateRotation = true;
    }

    public void FaceToTarget(Entity entity)
    {
        if (_transform == null)
        {
            return;
        }

        var direction = entity.GetPosition() - GetPosition();
        if (direction.LengthSquared() > 0f)
        {
            _transform.LookAt(_transform.Position + direction);
        }
    }

    public void LookAt(Vector3 inPos) => _transform?.LookAt(inPos);

    public void SetPreyMark(bool flag) => _preyMark = flag;

    public bool HasPreyMark() => _preyMark;

    public Vector3 GetPosition()
    {
        if (_transform == null || _transform.SceneObject.IsDestroyed)
        {
            Log.Warning("GetPosition = Null ");
            return Vector3.Zero;
        }

        return _transform.Position;
    }

    public Vector3 GetEulerAngle() => _transform?.EulerAngles ?? Vector3.Zero;

    public Vector3 GetVevter3Forward() => _transform?.Forward ?? Vector3.UnitZ;

    public Vector3 GetVevter3Back() => -GetVevter3Forward();

    /// <summary>The record of this animal in a saved world.</summary>
    public Persistence.Animal SaveToArchive()
    {
        var position = _transform?.Position ?? Vector3.Zero;
        return new Persistence.Animal
        {
            ProtoID = ProtoID,
            Position = new Persistence.Vector3 { x = position.X, y = position.Y, z = position.Z },
            ColorVersion = ColorVersion,
            IsAdult = IsAdult,
        };
    }

    /// <summary>The position without the missing-model log line, for the registry's index.</summary>
    internal Vector3 CachedPosition() => _transform == null || _transform.SceneObject.IsDestroyed ? Vector3.Zero : _transform.Position;

    /// <summary>The body box's size in the world, (0, 0, 0) without a box.</summary>
    public Vector3 ColliderSize() =>
        _collider == null || _transform == null ? Vector3.Zero : _collider.Size * _transform.LossyScale;

    internal bool HasLiveObject() => _go != null && !_go.IsDestroyed;

    internal SceneObject? LiveObject() => HasLiveObject() ? _go : null;
}
