namespace Wildgrove.Engine.Entities;

/// <summary>A per-entity callback over three components, by reference.</summary>
public delegate void EntityAction<T1, T2, T3>(EntityHandle entity, ref T1 c1, ref T2 c2, ref T3 c3);
