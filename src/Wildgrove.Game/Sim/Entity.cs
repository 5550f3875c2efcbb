using System.Numerics;
using Wildgrove.Engine.Entities;

namespace Wildgrove.Game.Sim;

/// <summary>Everything the world registry holds: animals and plants.</summary>
public interface Entity
{
    Vector3 GetPosition();

    int GetID();

    /// <summary>The animal kind, or -1 for a plant.</summary>
    int GetProtoID();

    void Update();

    void HourUpdate();

    void DayUpdate();

    /// <summary>Removes the entity's presence from the scene.</summary>
    void Release();

    void SetPreyMark(bool flag);

    bool HasPreyMark();

    /// <summary>Links the entity to its record in the entity-component store.</summary>
    void BindECSEntity(EntityHandle handle);
}
