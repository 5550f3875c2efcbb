/*
 * Holds the fixed enemy waves and the bounds-checked way into them. The outer index of the table
 * is the level, the next is the night minus one, and the innermost array lists the groups that
 * make up that night. GetStageEnemy and GetStageNightNum both go through Waves, the first copying
 * one night into a new list, the second counting nights in place. That count stops at the first
 * empty night, so an empty array in the middle of a level would hide the nights after it.
 */
namespace Wildgrove.Game.Data;

public static partial class Values
{
    /// <summary>
    /// Must stay above _stageWaves in this same file: static fields are initialised in textual
    /// order, and the order between the files of a partial class is not defined. Declared later, it
    /// would still be null when stored as level 0, and GetStageNightNum(0) would throw instead of
    /// returning 0.
    /// </summary>
    private static readonly AnimalData[][] _noWaves = Array.Empty<AnimalData[]>();

    // Enemy waves of each level, night 1 first.
    private static readonly AnimalData[][][] _stageWaves =
    {
        _noWaves,

        // Level 1
        new[]
        {
            new[] { W(EAnimal.Wolf, 1) },
            new[] { W(EAnimal.Wolf, 3) },
            new[] { W(EAnimal.Wolf, 10) },
        },

        // Level 2
        new[]
        {
            new[] { W(EAnimal.Wolf, 3) },
            new[] { W(EAnimal.Wolf, 10) },
            new[] { W(EAnimal.Wolf, 20) },
        },

        // Level 3
        new[]
        {
            new[] { W(EAnimal.Boar, 1) },
            new[] { W(EAnimal.Boar, 5) },
            new[] { W(EAnimal.Boar, 10) },
        },

        // Level 4
        new[]
        {
            new[] { W(EAnimal.Wolf, 3), W(EAnimal.Boar, 1) },
            new[] { W(EAnimal.Wolf, 10), W(EAnimal.Boar, 3) },
            new[] { W(EAnimal.Wolf, 20), W(EAnimal.Boar, 5) },
        },

        // Level 5
        new[]
        {
            new[] { W(EAnimal.Mouse, 10) },
            new[] { W(EAnimal.Mouse, 20) },
            new[] { W(EAnimal.Mouse, 50) },
        },

        // Level 6
        new[]
        {
            new[] { W(EAnimal.Bear, 3) },
            new[] { W(EAnimal.Bear, 5), W(EAnimal.Wolf, 7) },
            new[] { W(EAnimal.Bear, 10), W(EAnimal.Wolf, 10) },
        },

        // Level 7
        new[]
        {
            new[] { W(EAnimal.Fox, 5) },
            new[] { W(EAnimal.Bear, 3), W(EAnimal.Fox, 10) },
            new[] { W(EAnimal.Bear, 5), W(EAnimal.Fox, 20) },
        },

        // Level 8
        new[]
        {
            new[] { W(EAnimal.Wolf, 5), W(EAnimal.Boar, 2) },
            new[] { W(EAnimal.Bear, 3), W(EAnimal.Wolf, 8), W(EAnimal.Boar, 3) },
            new[] { W(EAnimal.Bear, 10), W(EAnimal.Wolf, 10), W(EAnimal.Boar, 10) },
        },

        // Level 9
        new[]
        {
            new[] { W(EAnimal.Bear, 1), W(EAnimal.Mouse, 20) },
            new[] { W(EAnimal.Bear, 2), W(EAnimal.Boar, 1), W(EAnimal.Mouse, 25) },
            new[] { W(EAnimal.Bear, 3), W(EAnimal.Wolf, 10), W(EAnimal.Boar, 1), W(EAnimal.Mouse, 50) },
        },

        // Level 10
        new[]
        {
            new[] { W(EAnimal.Wolf, 5), W(EAnimal.Tiger, 1) },
            new[] { W(EAnimal.Wolf, 10), W(EAnimal.Tiger, 2) },
            new[] { W(EAnimal.Wolf, 20), W(EAnimal.Tiger, 3) },
        },

        // Level 11
        new[]
        {
            new[] { W(EAnimal.Bear, 2), W(EAnimal.Wolf, 2), W(EAnimal.Fox, 2) },
            new[] { W(EAnimal.Bear, 2), W(EAnimal.Wolf, 2), W(EAnimal.Fox, 2), W(EAnimal.Mouse, 20) },
            new[] { W(EAnimal.Bear, 3), W(EAnimal.Wolf, 3), W(EAnimal.Fox, 3), W(EAnimal.Tiger, 3), W(EAnimal.Mouse, 30) },
        },

        // Level 12
        new[]
        {
            new[] { W(EAnimal.Bear, 3), W(EAnimal.Tiger, 1) },
            new[] { W(EAnimal.Bear, 5), W(EAnimal.Tiger, 3), W(EAnimal.Leopard, 1) },
            new[] { W(EAnimal.Bear, 8), W(EAnimal.Tiger, 5), W(EAnimal.Leopard, 3) },
        },

        // Level 13
        new[]
        {
            new[] { W(EAnimal.Boar, 3), W(EAnimal.Tiger, 2) },
            new[] { W(EAnimal.Boar, 3), W(EAnimal.Fox, 3), W(EAnimal.Tiger, 2), W(EAnimal.Leopard, 1) },
            new[] { W(EAnimal.Boar, 3), W(EAnimal.Fox, 3), W(EAnimal.Tiger, 3), W(EAnimal.Leopard, 2), W(EAnimal.Lion, 1) },
        },

        // Level 14
        new[]
        {
            new[] { W(EAnimal.Wolf, 30), W(EAnimal.Boar, 3) },
            new[] { W(EAnimal.Bear, 10), W(EAnimal.Mouse, 60) },
            new[] { W(EAnimal.Fox, 30) },
            new[] { W(EAnimal.Wolf, 5), W(EAnimal.Boar, 2), W(EAnimal.Mouse, 20), W(EAnimal.Fox, 5), W(EAnimal.Bear, 5), W(EAnimal.Tiger, 3), W(EAnimal.Leopard, 2), W(EAnimal.Lion, 1) },
        },

        // Level 15
        new[]
        {
            new[] { W(EAnimal.Tiger, 1), W(EAnimal.Leopard, 1), W(EAnimal.Lion, 1), W(EAnimal.Honeybader, 1) },
            new[] { W(EAnimal.Tiger, 3), W(EAnimal.Leopard, 3), W(EAnimal.Lion, 3), W(EAnimal.Honeybader, 3) },
            new[] { W(EAnimal.Wolf, 5), W(EAnimal.Boar, 5), W(EAnimal.Mouse, 5), W(EAnimal.Fox, 5), W(EAnimal.Bear, 5), W(EAnimal.Tiger, 5), W(EAnimal.Leopard, 5), W(EAnimal.Lion, 5), W(EAnimal.Honeybader, 5) },
        },

        // Level 16
        new[]
        {
            new[] { W(EAnimal.Wolf, 10), W(EAnimal.Boar, 10), W(EAnimal.Mouse, 10) },
            new[] { W(EAnimal.Fox, 10), W(EAnimal.Bear, 5), W(EAnimal.Tiger, 3) },
            new[] { W(EAnimal.Tiger, 4), W(EAnimal.Leopard, 3), W(EAnimal.Lion, 2), W(EAnimal.Honeybader, 1) },
            new[] { W(EAnimal.Wolf, 10), W(EAnimal.Boar, 3), W(EAnimal.Mouse, 20), W(EAnimal.Fox, 3), W(EAnimal.Bear, 1), W(EAnimal.Tiger, 1), W(EAnimal.Leopard, 1), W(EAnimal.Lion, 1) },
        },
    };

    /// <summary>
    /// Levels 0 to 16 index the table directly; a negative level, or 17 and above, gets the empty
    /// array, so callers need no null check. The result is the shared table itself, not a copy, so
    /// it must not be modified. For example, Waves(14) has four nights, and GetStageEnemy(14, 4)
    /// copies its last entry, a list of eight groups, while night 5 is past the length and gives an
    /// empty list.
    /// </summary>
    private static AnimalData[][] Waves(int stage) =>
        stage >= 0 && stage < _stageWaves.Length ? _stageWaves[stage] : _noWaves;

    /// <summary>
    /// Keeps the table rows short and goes through the two-argument constructor, which sets the
    /// colour version to 0: W(EAnimal.Wolf, 3) is three plain wolves. The waves in this table are
    /// therefore all plain; a coloured group would need the three-argument constructor.
    /// </summary>
    private static AnimalData W(EAnimal animal, int amount) => new(animal, amount);
}
