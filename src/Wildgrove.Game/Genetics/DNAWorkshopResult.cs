namespace Wildgrove.Game.Genetics;

/// <summary>What became of a workshop request.</summary>
public enum DNAWorkshopResult
{
    Done = 0,

    /// <summary>The first two levels teach the basics; equipment stays off there.</summary>
    LevelLocked = 1,

    UnknownKind = 2,
    UnknownItem = 3,

    /// <summary>An item taken off that the kind does not wear.</summary>
    NotEquipped = 4,
}
