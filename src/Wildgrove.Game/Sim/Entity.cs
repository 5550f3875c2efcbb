using System.Numerics;
using Wildgrove.Engine.Entities;

namespace Wildgrove.Game.Sim;

/// <summary>Everything the world registry holds: animals and grass patches.</summary>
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
