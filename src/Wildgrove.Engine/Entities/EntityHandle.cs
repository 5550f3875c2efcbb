namespace Wildgrove.Engine.Entities;

/// <summary>
/// A reference to an entity of the store: a slot index and the slot's version when the entity was made.
/// A destroyed entity's slot is reused with a higher version, so old handles stop matching.
/// </summary>
public readonly record struct EntityHandle(int Index, int Version)
{
    /// <summary>The handle of no entity (version 0 is never issued).</summary>
    public static readonly EntityHandle Null = default;

    public bool IsNull => Version == 0;

    public override string ToString() => $"Entity({Index}:{Version})";
}
