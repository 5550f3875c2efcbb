using Wildgrove.Game.Data;

namespace Wildgrove.Game.Sim;

/// <summary>
/// The kinds that rules single out by their ID in the animal table. The enemies take their names from
/// <see cref="Values.EAnimal"/>; the player's kinds named here are the rows of those IDs.
/// </summary>
public static class AnimalKinds
{
    /// <summary>Collects coins, sweeping up those close around the one it reaches.</summary>
    public const int Dog = 3;

    /// <summary>Collects coins, sweeping up those far around the one it reaches.</summary>
    public const int Squirrel = 4;

    /// <summary>Backs off between strikes.</summary>
    public const int Snake = 16;

    /// <summary>Backs off between strikes.</summary>
    public const int Tiger = (int)Values.EAnimal.Tiger;

    /// <summary>Fires the beam instead of striking; also among the kinds that back off between strikes.</summary>
    public const int Tyrannosauru = (int)Values.EAnimal.Tyrannosauru;

    public static bool CollectsCoins(int kind) => kind is Dog or Squirrel;

    public static bool FiresBeam(int kind) => kind == Tyrannosauru;
}
