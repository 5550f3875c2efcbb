using System.Numerics;
using Wildgrove.Engine.Entities;
using Wildgrove.Engine.Scene;
using Wildgrove.Game.App;
using Wildgrove.Game.Data;
using Wildgrove.Game.Sim;
using Wildgrove.Game.App.Common;

namespace Wildgrove.Game.World;

/// <summary>The registry's record of one plant: an id, a position, food energy and a prey mark, tied to its entity.</summary>
public sealed class GrassEntity : Entity
{
    internal EntityHandle _ECSEntity;
    internal int _ID;
    public MatterEnum matterEnum;
    private SceneObject? _go;
    private bool _preyMark;
    private int _energy;
    private Vector3 _position;

    public GrassEntity(int energy, MatterEnum matterEnum)
    {
        _ID = UIDGenerator.GenerateID();
        Energy = energy;
        this.matterEnum = matterEnum;
    }

    public int Energy
    {
        get => _energy;
        set => _energy = Math.Max(0, value);
    }

    public EntityHandle ECSEntity => _ECSEntity;

    public Vector3 GetPosition() => _position;

    public int GetID() => _ID;

    public int GetProtoID() => -1;

    /// <summary>Does nothing, nor do the hour and day calls: the matter generator grows and spreads plants.</summary>
    public void Update()
    {
    }

    public void HourUpdate()
    {
    }

    public void DayUpdate()
    {
    }

    public void Release()
    {
        if (_go != null)
        {
            SceneObject.Destroy(_go);
            _go = null;
        }

        Environment.Instance?.DeleteEntity(_ECSEntity);
    }

    public void SetPreyMark(bool flag) => _preyMark = flag;

    public bool HasPreyMark() => _preyMark;

    public void BindECSEntity(EntityHandle handle)
    {
        _ECSEntity = handle;
        _position = Environment.Instance?.GetEntityTranslationByManager(handle) ?? Vector3.Zero;
    }

    public RaceDef GetRace() => RaceDef.Grass;

    public int GetLegion() => 0;

    /// <summary>Does nothing: a plant's energy changes only when it is set.</summary>
    public void EnergyUpdate()
    {
    }

    public int GetRemainEnergy() => _energy;

    public void BindSceneObject(SceneObject go) => _go = go;

    public void SetComponentEntity(EntityHandle entity) => _ECSEntity = entity;

    public void SetEntityTranslation(Vector3 translation) => _position = translation;

    /// <summary>The patch as a saved-world record.</summary>
    public Persistence.Grass SaveToArchive() => new()
    {
        MatterEnum = (int)matterEnum,
        Energy = _energy,
        Position = new Persistence.Vector3 { x = _position.X, y = _position.Y, z = _position.Z },
    };
}
