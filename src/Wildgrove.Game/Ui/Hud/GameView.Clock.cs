using System.Globalization;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Tweens;
using Wildgrove.Game.Audio;
using Wildgrove.Game.Data;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Services;
using Wildgrove.Game.Sim;
using Wildgrove.Game.Ui.Scenery;
using Wildgrove.Game.Ui.Views;

namespace Wildgrove.Game.Ui.Hud;

/// <summary>The day, the level, the star slots and the clock dial, which decides when night falls and day breaks.</summary>
public sealed partial class GameView
{
    public const int NightStart = 19;
    public const int DayStart = 3;
    public const string DayIcon = "Icon_day";
    public const string NightIcon = "Icon_night";

    private readonly List<Tween> _dialTweens = new();
    private float _dialFill = 1f;
    private bool _nightDial;
    private bool _newLevel;

    /// <summary>Raised with true as night falls and false as day breaks.</summary>
    public event Action<bool>? DayNightChanged;

    /// <summary>The dial shows night (it turns clockwise): the HUD's memory of day or night.</summary>
    public bool IsNightDial => _nightDial;

    /// <summary>The dial's fill, 0 to 1.</summary>
    public float DialFill => _dialFill;

    /// <summary>Where the dial's fill goes for an hour of the day.</summary>
    public static float DialTarget(int hour) => hour switch
    {
        >= DayStart and < NightStart => 1f - InverseLerp(DayStart, NightStart, hour),
        >= NightStart => InverseLerp(NightStart, 27, hour),
        _ => InverseLerp(NightStart, 27, hour + 24),
    };

    public void DayUpdate()
    {
        if (Day_Count != null)
        {
            Day_Count.Value = string.Format(CultureInfo.InvariantCulture, TranslationTool.GetTranslation(DayTerm), GameClock.Instance.Day);
        }
    }

    public void LevelUpdate()
    {
        if (Level_Count != null)
        {
            Level_Count.Value = string.Format(CultureInfo.InvariantCulture, TranslationTool.GetTranslation(LevelTerm), (Player.Instance?.CurLevel ?? 0) + 1);
        }
    }

    public void ResetStar(int level)
    {
        foreach (var slot in Stars)
        {
            slot.SetActive(level != Player.FirstLevel && level != Player.EndlessLevel);
            if (level != Player.FreeLevel && slot.Transform.ChildCount > 0)
            {
                slot.Transform.GetChild(0).SceneObject.SetActive(false);
            }
        }
    }

    public void SetDayChange()
    {
        if (Day_Change != null)
        {
            Day_Change.Transform.KillTweens();
            Day_Change.Transform.LocalScale = new System.Numerics.Vector3(0f, 1f, 1f);
        }
    }

    /// <summary>The day or night banner: it opens, stays three seconds and folds.</summary>
    public void DayChange(bool IsSun)
    {
        GameAudio.PlaySound(Values.Audio_Effects.Notify);
        if (Day_Change == null)
        {
            return;
        }

        Day_Change.Sprite = IsSun ? DayIcon : NightIcon;
        var t = Day_Change.Transform;
        t.KillTweens();
        t.LocalScale = new System.Numerics.Vector3(0f, 1f, 1f);
        var sequence = Host.Tweens.Sequence().WithTarget(t);
        sequence.Append(t.ScaleTo(System.Numerics.Vector3.One, .5f));
        sequence.AppendInterval(3f);
        sequence.Append(t.ScaleTo(new System.Numerics.Vector3(0f, 1f, 1f), .3f));
    }

    /// <summary>Each in-game hour: the dial moves on over one hour of game time, and where it arrives may turn day into night.</summary>
    public void HourUpdate()
    {
        var hour = GameClock.Instance.HourOfDay;
        WriteTime(hour);

        // An hour's animation may still be finishing when the next starts: each one checks its own hour at its end.
        Tween? tween = null;
        tween = Host.Tweens.To(() => _dialFill, SetDialFill, DialTarget(hour), gameClock)
            .Eased(Ease.Linear)
            .WithTarget(this)
            .OnComplete(() =>
            {
                _dialTweens.Remove(tween!);
                CheckSwitch(hour);
            });
        _dialTweens.Add(tween);
    }

    /// <summary>Sets the dial at once to the clock's hour, switching day or night at once when it must.</summary>
    public void SetHour()
    {
        StopDial();
        var hour = GameClock.Instance.HourOfDay;
        WriteTime(hour);
        SetDialFill(DialTarget(hour));
        if (hour >= NightStart && !_nightDial)
        {
            NightBegins(direct: true);
        }
        else if (hour >= DayStart && hour < NightStart && _nightDial)
        {
            DayBegins(direct: true, banner: hour <= 4);
        }
    }

    /// <summary>Skips to nightfall: by day the clock jumps to 19:00.</summary>
    public void NightChange()
    {
        var clock = GameClock.Instance;
        if (clock.IsNight)
        {
            return;
        }

        clock.SetHourOfDay(NightStart);
        SetHour();
    }

    public void NightEvent()
    {
        var player = Player.Instance;
        if (player == null)
        {
            return;
        }

        var level = player.CurLevel;
        var clock = GameClock.Instance;
        var flags = TutorialsView.Instance;
        if (level == Player.FirstLevel)
        {
            player.NightCount++;
            if (player.MaxLevel == 0 && (flags?.IsOpenTutor3 ?? false))
            {
                Btn_GenerateHide();
                flags?.LevelTutor3();
            }

            return;
        }

        if (level == Player.FreeLevel)
        {
            return;
        }

        if (!Host.Audio.IsPlayingMusic(Values.Audio_BGM.FightBGM2))
        {
            GameAudio.PlayMusic(Values.Audio_BGM.FightBGM2);
        }

        nightAttackEvent = WorldEvent.Instance?.StartNightAttack(level, clock.Day);
        if (level == Player.TutorialLevel && clock.Day == 1 && player.MaxLevel == 1 && (flags?.IsOpenTutor5 ?? false))
        {
            flags?.LevelTutor5();
        }
    }

    public void StopNightEvent()
    {
        WorldEvent.Instance?.StopNightAttack();
        nightAttackEvent = null;
    }

    /// <summary>The last enemy is gone: the fight music gives way to the night's or the day's.</summary>
    public void StopFightBGM()
    {
        if (!Host.Audio.IsPlayingMusic(Values.Audio_BGM.FightBGM2))
        {
            return;
        }

        var hour = GameClock.Instance.HourOfDay;
        GameAudio.PlayMusic(hour < DayStart || hour > 18 ? Values.Audio_BGM.NightBGM2 : Values.Audio_BGM.SunBGM);
    }

    /// <summary>The night a kept level was left in: the dial and the light as by night, the night's attack not started again.</summary>
    private void ResumeNight()
    {
        if (_nightDial)
        {
            return;
        }

        _nightDial = true;
        if (Day_Icon != null)
        {
            Day_Icon.FillClockwise = true;
        }

        LightController.Instance?.LoadLightmap(false);
        GameClock.Instance.IsNight = true;
        DayNightChanged?.Invoke(true);
    }

    private void CheckSwitch(int hour)
    {
        if (hour >= NightStart && !_nightDial)
        {
            NightBegins(direct: false);
        }
        else if (hour >= DayStart && hour < NightStart && _nightDial)
        {
            DayBegins(direct: false, banner: true);
        }
    }

    private void NightBegins(bool direct)
    {
        _nightDial = true;
        if (Day_Icon != null)
        {
            Day_Icon.FillClockwise = true;
        }

        DayChange(false);
        var audio = Host.Audio;
        if (!audio.IsPlayingMusic(Values.Audio_BGM.NightBGM2) && (direct || !audio.IsPlayingMusic(Values.Audio_BGM.FightBGM2)))
        {
            audio.PlayMusic(Values.Audio_BGM.NightBGM2);
        }

        LightController.Instance?.LoadLightmap(false);
        GameClock.Instance.IsNight = true;
        NightEvent();
        DayNightChanged?.Invoke(true);
    }

    private void DayBegins(bool direct, bool banner)
    {
        _nightDial = false;
        if (Day_Icon != null)
        {
            Day_Icon.FillClockwise = false;
        }

        if (banner)
        {
            DayChange(true);
        }

        var audio = Host.Audio;
        if (!audio.IsPlayingMusic(Values.Audio_BGM.SunBGM) && (direct || !audio.IsPlayingMusic(Values.Audio_BGM.FightBGM2)))
        {
            audio.PlayMusic(Values.Audio_BGM.SunBGM);
        }

        LightController.Instance?.LoadLightmap(true);
        GameClock.Instance.IsNight = false;
        DayNightChanged?.Invoke(false);
    }

    private void StopDial()
    {
        foreach (var tween in _dialTweens)
        {
            tween.Kill();
        }

        _dialTweens.Clear();
    }

    private void SetDialFill(float fill)
    {
        _dialFill = fill;
        if (Day_Icon != null)
        {
            Day_Icon.FillAmount = fill;
        }
    }

    private void WriteTime(int hour)
    {
        if (Day_Time != null)
        {
            Day_Time.Value = string.Format(CultureInfo.InvariantCulture, "{0:00}:00", hour);
        }

        if (Day_APM != null)
        {
            Day_APM.Value = hour < 12 ? "AM" : "PM";
        }
    }

    private static float InverseLerp(float a, float b, float value) => Math.Clamp((value - a) / (b - a), 0f, 1f);
}
