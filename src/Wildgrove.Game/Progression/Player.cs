using Wildgrove.Engine.Scene;

namespace Wildgrove.Game.Progression;

/// <summary>The player's progress: levels reached, stars, skill balls and the bestiary, as the progress file keeps them.</summary>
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

    public Player()
    {
        Instance = this;
    }

    public static Player? Instance { get; private set; }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
