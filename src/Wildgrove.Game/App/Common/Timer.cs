using Wildgrove.Engine.Hosting;

namespace Wildgrove.Game.App.Common;

/// <summary>
/// The game's polled stopwatch in seconds of game time. A time that is "not set" holds NaN;
/// all three start unset.
/// </summary>
public sealed class Timer
{
    internal float _TotalTime = float.NaN;
    internal float _StartTime = float.NaN;
    internal float _PauseStartTime = float.NaN;

    private static float Now => GameHost.Current.Clock.Time;

    public void Startup(float seconds)
    {
        _TotalTime = seconds;
        _StartTime = Now;
    }

    public bool IsEnable() => !float.IsNaN(_StartTime);

    public bool IsTimeOut()
    {
        if (float.IsNaN(_StartTime) || !float.IsNaN(_PauseStartTime))
        {
            return false;
        }

        return Now >= _StartTime + _TotalTime;
    }

    // NaN compares false, so an unset start gives false here too.
    public bool IsTimeOut(float secs) => Now >= _StartTime + secs;

    /// <summary>On expiry starts the next period from now (when the expiry was noticed) and answers true.</summary>
    public bool ToNextTime()
    {
        if (!IsTimeOut())
        {
            return false;
        }

        _StartTime = Now;
        return true;
    }

    public bool ToNextTime(float secs)
    {
        if (!IsTimeOut(secs))
        {
            return false;
        }

        _StartTime = Now;
        return true;
    }

    /// <summary>A one-shot expiry: on expiry the timer turns off and this answers true.</summary>
    public bool TimeOver()
    {
        if (!float.IsNaN(_StartTime) && IsTimeOut())
        {
            _TotalTime = float.NaN;
            _StartTime = float.NaN;
            return true;
        }

        return false;
    }

    public void Disable()
    {
        _TotalTime = float.NaN;
        _StartTime = float.NaN;
    }

    public void Update() => _StartTime = Now;

    public void IncInterval(float secs, float limit) => _TotalTime = Math.Max(_TotalTime + secs, limit);

    public void DecInterval(float secs, float limit) => _TotalTime = Math.Min(_TotalTime - secs, limit);

    public float GetRemain()
    {
        var elapsed = float.IsNaN(_PauseStartTime) ? Now - _StartTime : _PauseStartTime - _StartTime;
        return Math.Min(Math.Max(_TotalTime - elapsed, 0f), _TotalTime);
    }

    public void Pause() => _PauseStartTime = Now;

    public void UnPause()
    {
        IncInterval(Now - _PauseStartTime, -3.4028235e38f);
        _PauseStartTime = float.NaN;
    }
}
