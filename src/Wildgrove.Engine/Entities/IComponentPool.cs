namespace Wildgrove.Engine.Entities;

/// <summary>The type-free face of one component array, used to copy and drop components by entity slot.</summary>
internal interface IComponentPool
{
    Type ComponentType { get; }

    int Count { get; }

    bool Has(int entityIndex);

    void Remove(int entityIndex);

    void CopyTo(int fromIndex, int toIndex);
}
