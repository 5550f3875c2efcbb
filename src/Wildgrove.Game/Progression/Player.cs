using Wildgrove.Engine.Scene;
using Wildgrove.Game.World;

namespace Wildgrove.Game.Progression;

/// <summary>
/// The player's progress: levels reached, stars, skill balls and the bestiary, as the progress file keeps them;
/// and what placing matter reads: the DNA points, the unlocked regions and the player's plant.
/// </summary>
public sealed class Player : Component
{
    public int MaxLevel;
    public int MaxInfinityDay;
    public List<int> LevelStar = new();
    public List<BookUnlock> IsBookUnlock = new();
    public int FireBallCount;
    public int BlueBallCount;
    public bool IsOpenFireBall = true;
    public bool IsOpenBlueBall = true;
    public bool IsOpenLevel16;

    public decimal dna_point;

    /// <summary>Regions unlocked beyond the first; a cell takes placed matter only when its map number is at most this.</summary>
    public int mapNumberLevel;

    /// <summary>The player's plant.</summary>
    public Edible? edible;

    public Player()
    {
        Instance = this;
    }

    public static Player? Instance { get; private set; }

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

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
