namespace Wildgrove.Game.Persistence;

/// <summary>A coin lying in the world, by its value and where it lies.</summary>
public sealed class SavedCoin
{
    public string Value = "0";
    public Vector3 Position = new();
}
