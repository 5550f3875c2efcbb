namespace Wildgrove.Engine.Entities;

/// <summary>One scale factor for all three axes of an entity.</summary>
public struct UniformScale
{
    public float Value;

    public UniformScale(float value)
    {
        Value = value;
    }
}
