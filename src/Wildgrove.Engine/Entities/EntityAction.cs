namespace Wildgrove.Engine.Entities;

/// <summary>A per-entity callback over one component, by reference.</summary>
public delegate void EntityAction<T1>(EntityHandle entity, ref T1 c1);
