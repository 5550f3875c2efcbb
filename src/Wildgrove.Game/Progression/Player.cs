using Wildgrove.Game.World;

namespace Wildgrove.Game.Progression;

/// <summary>The player's side of the game. This holds what placing matter reads so far: points, regions and the plant.</summary>
public class Player
{
    public decimal dna_point;

    /// <summary>Regions unlocked beyond the first; a cell takes placed matter only when its map number is at most this.</summary>
    public int mapNumberLevel;

    /// <summary>The player's plant.</summary>
    public Edible? edible;

    public Player()
    {
        Instance = this;
    }

    public static Player? Instance { get; set; }

    /// <summary>Sets the points to <paramref name="value"/>, or adds it (signed) when <paramref name="set"/> is false.</summary>
    public void DNAPointChange(decimal value, bool set)
    {
        dna_point = set ? value : dna_point + value;
    }

    public void SwitchEdibleLevel(int level)
    {
        if (edible != null)
        {
            edible.level = level;
        }
    }
}
