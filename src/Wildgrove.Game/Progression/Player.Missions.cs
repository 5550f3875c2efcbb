using System.Globalization;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Tweens;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Audio;
using Wildgrove.Game.Data;
using Wildgrove.Game.Persistence;
using Wildgrove.Game.Progression.Combat;
using Wildgrove.Game.Progression.Drops;
using Wildgrove.Game.Services;
using Wildgrove.Game.Sim;
using Wildgrove.Game.Ui.Scenery;
using Wildgrove.Game.Ui.Views;

namespace Wildgrove.Game.Progression;

/// <summary>The mission cycle of a level: its start, the star and end rules, completion, failure and restart.</summary>
public sealed partial class Player
{
    /// <summary>The first level: no attacks, every night counts by itself, no star slots.</summary>
    public const int FirstLevel = 0;

    /// <summary>The level of the first tutorials.</summary>
    public const int TutorialLevel = 1;

    /// <summary>The last regular level: winning it brings no new animal.</summary>
    public const int LastRegularLevel = 15;

    /// <summary>The endless level: losing every animal completes it and records the nights.</summary>
    public const int EndlessLevel = 16;

    /// <summary>A level reached as the highest, after which the highest level stays.</summary>
    public const int FinalLevel = 17;

    /// <summary>The free level: a huge budget, no villagers, no attacks, no failure, an egg that never completes.</summary>
    public const int FreeLevel = 18;

    /// <summary>While the endless level's herd lacks this kind, its nights still offer the egg.</summary>
    public const string Mammoth = "mammoth";

    public const string NightRepelledText = "擊退第{0}晚的敵人";

    /// <summary>The in-game HUD; none in a headless world.</summary>
    public IGameHud? Hud;

    private ITutorialHost? _tutorials;

    /// <summary>The tutorials: the coach-mark view of the scene unless another host is set.</summary>
    public ITutorialHost? Tutorials
    {
        get => _tutorials ?? TutorialsView.Instance;
        set => _tutorials = value;
    }

    /// <summary>The level is won: the victory view opens for the level, with the new animal when there is one. The result views will listen.</summary>
    public event Action<int, AnimalDefine?>? VictoryRequested;

    /// <summary>The level is lost: the failure view opens. The result views will listen.</summary>
    public event Action? FailRequested;

    /// <summary>The player left the level from the restart dialog: back to the level-select view, which will listen.</summary>
    public event Action? LevelSelectRequested;

    /// <summary>A level has started: the level-select view marks it as new. The level-select view will listen.</summary>
    public event Action? LevelBegun;

    /// <summary>An analytics event by its full name (such as "LevelPlayCount_3"); the analytics reporter will listen.</summary>
    public event Action<string>? AnalyticsEvent;

    /// <summary>Starts the level <see cref="CurLevel"/>: an empty world, the clock from the morning of day 1, its budget and its villagers.</summary>
    public void MissionInit()
    {
        Report("LevelPlayCount_", CurLevel);
        CameraController.Instance?.CamUndo();
        GameAudio.PlayMusic(Values.Audio_BGM.SunBGM);

        SceneRecoveryAll();

        ResetEgg();

        curstage = 1;
        CurLevelStar = 0;
        CurNowStar = 0;
        animalsLimitLevel = 0;
        NightCount = 0;
        animalsLimit = animalsLimitList[CurLevel == FreeLevel ? FreeLevel : 0];
        Hud?.LimitUpdate();

        SetEggText(value, Values.GetLevelTargetStage(CurLevel, 1));
        DNAPointChange(Values.GetLevelInitPoint(CurLevel), true);

        var clock = GameClock.Instance;
        clock.ReSet();
        clock.IsNight = false;

        // The level-select view resumes the clock as it starts a level; with no such view the level must run all the same.
        clock.Resume();
        Hud?.MissionStarted(CurLevel);
        LevelBegun?.Invoke();
        ViewManager.Instance?.CleanMessage();

        OwnAnimalList.Clear();
        var config = DataConfigProvider.ConfigData;
        var row = config?.GetLevelByDay(MaxLevel);
        if (config != null && row != null)
        {
            foreach (var id in row.VillagersID)
            {
                BuyNemAnimal(config.Animal[id].IconName, 0);
            }
        }

        if (CurLevel != FreeLevel && WorldEvent.Instance != null)
        {
            Host.Tasks.Create(WorldEvent.Instance.VillagersEvent(CurLevel));
        }

        var flags = TutorialsView.Instance;
        if (MaxLevel == 1 && CurLevel == 1)
        {
            if (flags?.IsOpenTutor4 ?? false)
            {
                Tutorials?.Show(4);
            }
        }
        else if (MaxLevel == 0)
        {
            if (flags?.IsOpenTutor0 ?? false)
            {
                Tutorials?.Show(0);
            }
        }
        else
        {
            Tutorials?.Close();
        }
    }

    /// <summary>
    /// The star and end rules, run every frame while a level is played. A star stands for a night whose attackers
    /// are all gone; the level ends when the player has no animal left.
    /// </summary>
    public void MissionCheck()
    {
        var registry = GameEntityManager.Instance;
        if (CurLevelStar < NightCount && registry.GetNowEnemysCount() == 0)
        {
            StarEarned();
        }

        if (CurLevel != FreeLevel && registry.GetNowVillagersCount() == 0 && !GameClock.Instance.IsSuspend())
        {
            if (CurLevel == EndlessLevel)
            {
                Report("InfinityDay_", CurLevelStar);
                MissionCompleted();
            }
            else
            {
                MissionFaill();
            }
        }
    }

    public void MissionCompleted()
    {
        Host.Audio.PauseAllMusic();
        GameAudio.PlaySound(Values.Audio_Effects.Win);
        GameAudio.PlaySound(Values.Audio_Effects.cheers);
        GameClock.Instance.Suspend();
        GameClock.Instance.IsNight = false;

        // The egg fills by frames, so a level can be won under a mark that holds the world still: it goes with the level.
        Tutorials?.Close();
        if (CurLevel == TutorialLevel && TutorialsView.Instance is { } flags)
        {
            flags.IsOpenTutor4 = false;
            flags.IsOpenTutor5 = false;
            flags.IsOpenTutor8 = false;
        }

        CurLevelStar = Math.Min(CurLevelStar, 3);
        if (LevelStar[CurLevel] < CurLevelStar)
        {
            LevelStar[CurLevel] = CurLevelStar;
        }

        CurNowStar = CurLevel == EndlessLevel ? CurNowStar + 16 : CurLevel * CurNowStar;

        Report("LevelPlayPass_", CurLevel);
        if (CurLevel == MaxLevel && CurLevelStar > 2)
        {
            Report("LevelPlayFirstPassAllStar_", CurLevel);
        }

        Hud?.HideAnimalList();
        WorldEvent.Instance?.StopNightAttack();

        // Replaying an older level (or any once the last one is reached) brings no new animal and moves no level on.
        if (MaxLevel != 0 && (CurLevel < MaxLevel || MaxLevel == FinalLevel))
        {
            VictoryRequested?.Invoke(CurLevel, null);
            return;
        }

        var newAnimal = CurLevel != LastRegularLevel ? NextAnimal(CurLevel) : null;
        VictoryRequested?.Invoke(CurLevel, newAnimal);
        CurLevel++;
        MaxLevel = Math.Max(MaxLevel, CurLevel);
    }

    public void MissionFaill()
    {
        Tutorials?.Close();
        Report("LevelPlayFail_", CurLevel);
        Host.Audio.PauseAllMusic();
        GameAudio.PlaySound(Values.Audio_Effects.Lose);
        GameClock.Instance.Suspend();
        GameClock.Instance.IsNight = false;
        Hud?.HideAnimalList();
        CurNowStar = 0;
        FailRequested?.Invoke();
    }

    /// <summary>The back key during play: the game stands still while the player confirms a restart or leaves the level.</summary>
    public void MissionReSet()
    {
        GameAudio.PlaySound(Values.Audio_Effects.Btn);
        Hud?.HideAnimalList();
        var views = ViewManager.Instance;
        if (views == null)
        {
            return;
        }

        TimeToStop();
        views.ShowConfirmReset(
            () =>
            {
                Report("LevelPlayReset_", CurLevel);
                TimeToStart();
                GameAudio.PlaySound(Values.Audio_Effects.Btn);
                WorldEvent.Instance?.StopNightAttack();
                MissionInit();
            },
            () =>
            {
                Report("LevelPlayCancel_", CurLevel);
                TimeToStart();
                WorldEvent.Instance?.StopNightAttack();
                CurNowStar = 0;
                LevelSelectRequested?.Invoke();
            });
    }

    /// <summary>Empties the world: every entity, dropping and coin, and a beam that is firing.</summary>
    public void SceneRecoveryAll()
    {
        GameEntityManager.Instance.ReleaseAllEntities();
        PoopManager.instance?.RecoveryAll();
        CoinsManager.instance?.RecoveryAll();
        if (SuperAtkCtrl.Inst is { IsShoot: true } beam)
        {
            beam.Stop();
            BulletManager.instance?.StopSuperBullet();
        }
    }

    /// <summary>Turns the star score into skill balls: above 100 one blue ball, otherwise that many fire balls.</summary>
    public void SetBallCount()
    {
        if (CurNowStar > 100)
        {
            IsOpenBlueBall = true;
            BlueBallCount = Math.Min(BlueBallCount + 1, 99);
        }
        else if (CurNowStar > 0)
        {
            IsOpenFireBall = true;
            FireBallCount = Math.Min(FireBallCount + CurNowStar, 9999);
        }
    }

    /// <summary>Shows the floating "+ N" of a gain of points; the points themselves are not changed.</summary>
    public void AddDNAPointChange()
    {
        var obj = GetAddDna();
        if (obj == null)
        {
            return;
        }

        var rect = obj.GetComponent<RectTransform>();
        if (rect != null)
        {
            rect.AnchoredPosition = System.Numerics.Vector2.Zero;
        }
        else
        {
            obj.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        }

        obj.SetActive(true);
        var text = obj.GetComponent<Text>() ?? obj.GetComponentInChildren<Text>();
        var points = DataConfigProvider.ConfigData is { GameSetting.Count: > 0 } config ? config.GetGameSetting().AddDNAPoint : 0;
        var rise = Host.Screen.Height / 100;
        var sequence = Host.Tweens.Sequence();
        if (text != null)
        {
            text.Value = string.Format(CultureInfo.InvariantCulture, "+ {0}", points);
            text.Color = new Color(.2627451f, .7921569f, 1f, 1f);
            sequence.Join(text.FadeTo(0f, 1f));
        }

        if (rect != null)
        {
            sequence.Join(Host.Tweens.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, new System.Numerics.Vector2(0f, rise), 1f));
        }

        sequence.AppendCallback(() => Recovery(obj));
    }

    public SceneObject? GetAddDna()
    {
        while (AddDnaPool.Count > 0)
        {
            var pooled = AddDnaPool.Dequeue();
            if (SceneObject.Exists(pooled))
            {
                return pooled;
            }
        }

        return AddDna == null ? null : SceneObject.Instantiate(AddDna, Pool);
    }

    /// <summary>Puts a floating gain text back in its pool.</summary>
    public void Recovery(SceneObject obj)
    {
        obj.SetActive(false);
        AddDnaPool.Enqueue(obj);
    }

    public SceneObject? GetAddTextPoolObj()
    {
        if (AddTextPool.Count > 0)
        {
            return AddTextPool.Dequeue();
        }

        return AddText == null ? null : SceneObject.Instantiate(AddText, AddText.Transform.Parent);
    }

    public void RecoveryAddText(SceneObject obj)
    {
        AddTextPool.Enqueue(obj);
        obj.SetActive(false);
    }

    public void TimeToStart() => Host.Clock.TimeScale = 1f;

    public void TimeToStop() => Host.Clock.TimeScale = 0f;

    /// <summary>Does nothing: a watched advertisement pays through its own flow.</summary>
    public void RewardFinish()
    {
    }

    protected override void OnEnable()
    {
        Host.Quitting += SaveProgress;
        Host.FocusChanged += OnFocusChanged;
    }

    protected override void OnDisable()
    {
        Host.Quitting -= SaveProgress;
        Host.FocusChanged -= OnFocusChanged;
    }

    private void OnFocusChanged(bool focused)
    {
        // A phone may never come back from the background: what was won is written as soon as focus goes.
        if (!focused)
        {
            SaveProgress();
        }
    }

    // Before the title's start button has opened the progress, the values here are the starting ones: leaving
    // then must not write them over the saved progress.
    private static void SaveProgress()
    {
        if (GameStateManager.Opened)
        {
            GameStateManager.SaveGameState();
        }
    }

    private void StarEarned()
    {
        CurLevelStar++;
        if (CurLevel != FirstLevel)
        {
            var text = string.Format(CultureInfo.InvariantCulture, TranslationTool.GetTranslation(NightRepelledText), CurLevelStar);
            var views = ViewManager.Instance;
            if (CurLevelStar <= 3)
            {
                if (CurLevel == EndlessLevel)
                {
                    views?.ShowMessage(text, false, 3f);
                }
                else if (!(CurLevel == TutorialLevel && GameClock.Instance.Day == 1 && MaxLevel == 1))
                {
                    views?.ShowMessage(text, true, 3f);
                }

                Hud?.LightStar(CurLevelStar - 1);
                CurNowStar++;
            }
            else
            {
                views?.ShowMessage(text, false, 3f);
            }

            if ((TutorialsView.Instance?.IsOpenTutor8 ?? false) && !IsEggShow())
            {
                Tutorials?.Show(8);
            }
        }

        if (CurLevel == EndlessLevel && MaxInfinityDay < 16 && MaxInfinityDay < CurLevelStar)
        {
            MaxInfinityDay = CurLevelStar;
        }

        if (!(CurLevel == EndlessLevel && OwnAnimalList.Contains(Mammoth)))
        {
            ShowEgg();
        }
    }

    /// <summary>Sends an analytics event by its full name.</summary>
    public void ReportAnalytics(string name) => AnalyticsEvent?.Invoke(name);

    private void Report(string name, int parameter) =>
        AnalyticsEvent?.Invoke(name + parameter.ToString(CultureInfo.InvariantCulture));
}
