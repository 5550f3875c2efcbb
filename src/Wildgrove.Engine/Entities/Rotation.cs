using System.Numerics;

namespace Wildgrove.Engine.Entities;

/// <summary>World rotation of an entity.</summary>
public struct Rotation
{
    public Quaternion Value;

    public Rotation(Quaternion value)
    {
        Value = value;
    }
}
