using System.Globalization;
using Wildgrove.Game.Sim;
using Wildgrove.Game.Sim.States;

namespace Wildgrove.Game.Progression;

/// <summary>
/// The hourly population recorder: every <see cref="hourCount"/> hours one sample per living kind for the bar
/// chart, and for the level being played the fuller <see cref="History"/> (every kind every hour, births, deaths
/// and their causes) that the population chart draws.
/// </summary>
public sealed class Tool_Statistics_Animal : Tool_Statistics
{
    public int hourCount = 1;
    public int timer_nowCount;

    internal new List<StatisticsUnit> points = new();

    private GameClock? _clock;
    private Player? _player;

    public static Tool_Statistics_Animal? Instance { get; private set; }

    public PopulationHistory History { get; private set; } = new(0);

    /// <summary>The hourly samples of the bar chart, per kind.</summary>
    public IReadOnlyDictionary<int, List<StatisticsData>> BarSamples => statisticsDataDic;

    /// <summary>Shows a history recorded elsewhere (a headless run's), with its bar samples, until a level begins.</summary>
    public void ShowRecorded(PopulationHistory history, Dictionary<int, List<StatisticsData>> bars)
    {
        History = history;
        statisticsDataDic = bars;
    }

    /// <summary>Starts a new history: the level's own numbers only.</summary>
    public void BeginLevel(int level) => History = new PopulationHistory(level);

    public void HourUpdate()
    {
        var clock = GameClock.Instance;
        KeepToLevel(clock);
        var live = GameEntityManager.Instance.GetNowAnimalDictionary();
        History.Sample(clock.Hour, clock.Day, clock.HourOfDay, clock.IsNight, live);

        timer_nowCount += 1;
        if (hourCount <= 0 || timer_nowCount % hourCount != 0)
        {
            return;
        }

        foreach (var (kind, count) in live)
        {
            Add(kind, count);
        }
    }

    public override string GetSaveContent()
    {
        var clock = GameClock.Instance;
        var h = clock.HourOfDay;
        var suffix = "AM";
        if (h > 12)
        {
            h -= 12;
            suffix = "PM";
        }

        return "Day " + clock.Day.ToString(CultureInfo.InvariantCulture) + "\n" + h.ToString("00", CultureInfo.InvariantCulture) + " " + suffix;
    }

    protected override void OnEnable()
    {
        Instance = this;
        Init();
        _clock = GameClock.Instance;
        _clock.HourUpdate += HourUpdate;
        DieState.Died += OnDied;
        AnimalEntity.BabyBorn += OnBorn;
        _player = Player.Instance;
        if (_player != null)
        {
            _player.LevelBegun += OnLevelBegun;
        }
    }

    protected override void Start()
    {
        // The base's start set-up already ran on enabling.
    }

    protected override void OnDisable()
    {
        if (_clock != null)
        {
            _clock.HourUpdate -= HourUpdate;
            _clock = null;
        }

        DieState.Died -= OnDied;
        AnimalEntity.BabyBorn -= OnBorn;
        if (_player != null)
        {
            _player.LevelBegun -= OnLevelBegun;
            _player = null;
        }

        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void OnLevelBegun() => BeginLevel(Player.Instance?.CurLevel ?? 0);

    // A level start resets the clock; a running hour that goes back means a new level even without the notice.
    private void KeepToLevel(GameClock clock)
    {
        var level = Player.Instance?.CurLevel ?? History.Level;
        if (level != History.Level || clock.Hour < History.LastHour)
        {
            BeginLevel(level);
        }
    }

    // A recorder of a world that was replaced without being disabled lets go of the process-wide notices.
    private bool Outlived()
    {
        if (Instance == this)
        {
            return false;
        }

        DieState.Died -= OnDied;
        AnimalEntity.BabyBorn -= OnBorn;
        return true;
    }

    private void OnDied(AnimalEntity animal)
    {
        if (Outlived())
        {
            return;
        }

        var clock = GameClock.Instance;
        History.Death(animal.ProtoID, clock.Hour, clock.Day, clock.IsNight, animal.GetDeathCause(), animal.LastHarmKind);
    }

    private void OnBorn(AnimalEntity baby)
    {
        if (Outlived())
        {
            return;
        }

        var clock = GameClock.Instance;
        History.Birth(baby.ProtoID, clock.Day, clock.IsNight);
    }
}
