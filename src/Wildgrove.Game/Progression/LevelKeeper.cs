using Wildgrove.Engine.Scene;
using Wildgrove.Game.Persistence;
using Wildgrove.Game.Sim;

namespace Wildgrove.Game.Progression;

/// <summary>
/// Keeps the level in play for the next start: when the game quits, loses focus or a new day dawns; and forgets it
/// once the level is won, lost or left, so only a level still to be played is ever offered.
/// </summary>
public sealed class LevelKeeper : Component
{
    private Player? _player;

    public LevelKeeper()
    {
        Instance = this;
    }

    public static LevelKeeper? Instance { get; private set; }

    /// <summary>A level has begun (or been resumed) and is neither won, lost nor left yet.</summary>
    public bool InPlay { get; private set; }

    /// <summary>Keeps the level in play now; false when none is in play or the disk refused.</summary>
    public bool Keep()
    {
        if (!InPlay || _player == null || !GameStateManager.Opened)
        {
            return false;
        }

        var (world, level) = _player.CaptureLevel();
        return LevelArchive.Save(world, level);
    }

    protected override void OnEnable()
    {
        _player = Player.Instance;
        if (_player != null)
        {
            _player.LevelBegun += Begun;
            _player.VictoryRequested += Won;
            _player.FailRequested += Ended;
            _player.LevelSelectRequested += Ended;
        }

        Host.Quitting += OnQuitting;
        Host.FocusChanged += OnFocusChanged;
        GameClock.Instance.DayUpdate += OnDay;
    }

    protected override void OnDisable()
    {
        if (_player != null)
        {
            _player.LevelBegun -= Begun;
            _player.VictoryRequested -= Won;
            _player.FailRequested -= Ended;
            _player.LevelSelectRequested -= Ended;
        }

        Host.Quitting -= OnQuitting;
        Host.FocusChanged -= OnFocusChanged;
        GameClock.Instance.DayUpdate -= OnDay;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void Begun() => InPlay = true;

    private void Won(int level, Data.AnimalDefine? animal) => Ended();

    // Only a run that opened the progress at the title plays the player's own levels: a headless run's level
    // ending must not take away the level the player left.
    private void Ended()
    {
        InPlay = false;
        if (GameStateManager.Opened)
        {
            LevelArchive.Clear();
        }
    }

    private void OnQuitting() => Keep();

    private void OnFocusChanged(bool focused)
    {
        if (!focused)
        {
            Keep();
        }
    }

    // A crash keeps what the last dawn saw.
    private void OnDay() => Keep();
}
