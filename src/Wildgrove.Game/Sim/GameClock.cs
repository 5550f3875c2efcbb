using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Game.Data;
using Wildgrove.Game.Persistence;

namespace Wildgrove.Game.Sim;

/// <summary>
/// The world's calendar: sums the fixed steps' game time into in-game hours and days and raises
/// <see cref="HourUpdate"/> and <see cref="DayUpdate"/>. At most one hour passes per step; the overshoot is dropped.
/// </summary>
public sealed partial class GameClock
{
    internal float _accumulateSeconds;
    internal int _hourSecondScale;
    internal bool _suspend = true;
    internal int _day = 1;
    internal int _dayOfweek = 1;
    internal int _hourOfDay = 6;
    internal int _hour;
    internal bool _isNight;

    internal GameClock()
    {
    }

    public static GameClock Instance { get; internal set; } = new();

    /// <summary>Declared for listeners of seconds, but the clock counts hours and never raises it.</summary>
#pragma warning disable CS0067
    public event Action? SecondUpdate;
#pragma warning restore CS0067

    public event Action? HourUpdate;

    public event Action? DayUpdate;

    public int Day
    {
        get => _day;
        set => _day = value;
    }

    public int DayOfWeek
    {
        get => _dayOfweek;
        set => _dayOfweek = value;
    }

    public int HourOfDay
    {
        get => _hourOfDay;
        set => _hourOfDay = value;
    }

    public int Hour
    {
        get => _hour;
        set => _hour = value;
    }

    public bool IsNight
    {
        get => _isNight;
        set => _isNight = value;
    }

    /// <summary>Length of one in-game hour in seconds of game time.</summary>
    public int HourSecondScale => _hourSecondScale;

    public void SetDay(int day) => _day = day;

    public void SetDayOfWeek(int dayOfweek) => _dayOfweek = dayOfweek;

    public void SetHourOfDay(int hourOfDay) => _hourOfDay = hourOfDay;

    public void SetHour(int hour) => _hour = hour;

    /// <summary>
    /// Takes the hour length from the game settings and stays suspended; date, hour and accumulated seconds are kept.
    /// The clock keeps no wall time, so <paramref name="timeStart"/> is not used.
    /// </summary>
    public void Init(long timeStart)
    {
        var config = DataConfigProvider.ConfigData;
        if (config == null || config.GameSetting.Count == 0)
        {
            Log.Error("GameClock.Init: no game settings loaded, the clock stays suspended");
            Suspend();
            return;
        }

        InitWithHourScale(config.GetGameSetting().HourScale);
    }

    internal void InitWithHourScale(int hourScale)
    {
        _hourSecondScale = hourScale;
        Suspend();
    }

    /// <summary>Advances by the current engine step; called on every fixed step before the entities.</summary>
    public void Update()
    {
        if (_suspend)
        {
            return;
        }

        _accumulateSeconds += GameHost.Current.Clock.DeltaTime;
        if (!(_accumulateSeconds > _hourSecondScale))
        {
            return;
        }

        _accumulateSeconds = 0f;
        _hourOfDay += 1;
        _hour += 1;
        if (_hourOfDay >= 24)
        {
            _day += 1;
            _dayOfweek += 1;
            if (_dayOfweek >= 8)
            {
                _dayOfweek = 1;
            }

            _hourOfDay = 0;
            DayUpdate?.Invoke();
        }

        HourUpdate?.Invoke();
    }

    public void Suspend() => _suspend = true;

    public void Resume() => _suspend = false;

    public bool IsSuspend() => _suspend;

    /// <summary>Back to 06:00 of day 1; the accumulated seconds, the suspension and the night flag stay.</summary>
    public void ReSet()
    {
        _day = 1;
        _dayOfweek = 1;
        _hourOfDay = 6;
        _hour = 0;
    }

    /// <summary>The date and hours for a saved world.</summary>
    public GameTime Save() => new()
    {
        Day = _day,
        DayOfWeek = _dayOfweek,
        Hour = _hour,
        HourOfDay = _hourOfDay,
    };

    /// <summary>Takes the date and hours of a saved world; nothing else changes and nothing is raised.</summary>
    public void LoadFromArchive(GameTime time)
    {
        _day = time.Day;
        _dayOfweek = time.DayOfWeek;
        _hour = time.Hour;
        _hourOfDay = time.HourOfDay;
    }

    /// <summary>Does nothing: a saved world's time comes back through <see cref="LoadFromArchive"/>.</summary>
    public void LoadSet()
    {
    }
}
