using System.Numerics;

namespace Wildgrove.Game.Sim;

/// <summary>What a spawner says about a new animal: its kind, its own name and where it appears.</summary>
public struct SpawnAnimalParams
{
    public int ProtoID;
    public string Name;
    public Vector3 Position;
}
