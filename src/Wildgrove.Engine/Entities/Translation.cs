using System.Numerics;

namespace Wildgrove.Engine.Entities;

/// <summary>World position of an entity.</summary>
public struct Translation
{
    public Vector3 Value;

    public Translation(Vector3 value)
    {
        Value = value;
    }
}
