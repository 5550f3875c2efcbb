/*
 * Lets animals and other things share one list, which EntitySpatialIndex walks by index, keeping a
 * null slot for each entry that is no AnimalEntity.
 */
using System.Numerics;
using Wildgrove.Engine.Entities;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Game.Sim;

/// <summary>Everything the world registry holds: animals and grass patches.</summary>
[CopyAs(CopyMode.Share)]
public interface Entity
{
    Vector3 GetPosition();

    int GetID();

    int GetProtoID();

    void Update();

    void HourUpdate();

    void DayUpdate();

    void Release();

    void SetPreyMark(bool flag);

    bool HasPreyMark();

    void BindECSEntity(EntityHandle handle);
}
