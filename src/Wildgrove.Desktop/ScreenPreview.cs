using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Game.App;
using Wildgrove.Game.Data;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Services;
using Wildgrove.Game.Sim;
using Wildgrove.Game.Ui.Hud;
using Wildgrove.Game.Ui.Views;

namespace Wildgrove.Desktop;

/// <summary>
/// Drives the views to one screen once the game is ready, the way play would reach it, so that each screen can
/// be looked at or pictured: the level list with some progress, a victory with the egg hatched, a failure, ...
/// </summary>
public sealed class ScreenPreview
{
    public const string Names = "title, levels, endless, balls, victory, egg, hatched, fail, settings, quit, thanks, reward, ad, ad2, book, page, workshop, model, dna, achievements, hud, night, chart, help (help1 to help6 for a later page), coach0 to coach12 (a coach mark in its level)";

    /// <summary>The kinds the bestiary previews show as found; the first is the one whose page opens.</summary>
    private static readonly string[] _found = { "cow", "chicken", "rabbit", "husky", "dog", "squirrel", "wolf", "snake" };

    private readonly string _screen;
    private readonly bool _chinese;
    private int _frames;
    private bool _done;

    private readonly string? _historyPath;

    // A step taken once the level has started, which sets its screen up anew.
    private const int LaterFrames = 30;
    private Action? _later;
    private int _laterFrames;
    private int _laterAt = LaterFrames;

    /// <param name="screen">The screen's name, with ":zh" for Traditional Chinese.</param>
    /// <param name="historyPath">For the chart: a population history written by <c>simulate --save-history</c>.</param>
    public ScreenPreview(string screen, string? historyPath = null)
    {
        var parts = screen.Split(':');
        _screen = parts[0];
        _chinese = parts.Length > 1 && parts[1] == "zh";
        _historyPath = historyPath;
    }

    public void Frame(GameHost host)
    {
        if (_later != null && ++_laterFrames > _laterAt)
        {
            var later = _later;
            _later = null;
            later();
        }

        if (_done || host.Scene.ActiveSceneName != GameBoot.GameScene || !DataConfigProvider.IsLoaded
            || Player.Instance is not { } player || ViewManager.Instance is not { } views || LevelView.Instance is not { } levels)
        {
            return;
        }

        // A few frames for the title to open and the stage to set the world up.
        if (++_frames < 5)
        {
            return;
        }

        _done = true;
        if (_chinese)
        {
            LanguageManager.Inst?.SetLanguage("zh-TW");
        }

        if (_screen == "title")
        {
            return;
        }

        if (_screen.StartsWith("coach", StringComparison.Ordinal) && int.TryParse(_screen.AsSpan(5), out var step))
        {
            Coach(player, step);
            return;
        }

        if (_screen.StartsWith("help", StringComparison.Ordinal))
        {
            Help(player);
            return;
        }

        // The chart is opened from the HUD's menu: over the level it tells of, its clock stopped.
        if (_screen == "chart")
        {
            Chart(player, views, levels);
            return;
        }

        Progress(player, _screen == "endless" ? 16 : 5);
        views.Push(levels.SceneObject);
        switch (_screen)
        {
            case "levels":
            case "endless":
                break;
            case "balls":
                levels.Btn_ShowBallInfo();
                break;
            case "victory":
            case "egg":
            case "hatched":
                Victory(player, levels);
                break;
            case "fail":
                levels.Btn_Level(2);
                player.MissionFaill();
                break;
            case "settings":
                views.SettingViewObj?.GetComponent<SettingView>()?.Btn_Setting();
                break;
            case "quit":
                if (views._quitView != null)
                {
                    views.Push(views._quitView);
                }

                break;
            case "thanks":
                ThankView.Instance?.ShowThankView();
                break;
            case "ad":
            case "ad2":
                Victory(player, levels);
                VictoryView.Instance?.Btn_Ad();
                if (_screen == "ad2" && host.Scene.Find("RewardedAdController")?.GetComponent<RewardedAdController>() is { } ads)
                {
                    ads.HandleUserEarnedReward();
                }

                break;
            case "reward":
                player.Ads_Point = 150;
                GetRewardView.Instance?.Show();
                break;
            case "book":
            case "page":
            case "workshop":
                Bestiary(player);
                break;
            case "achievements":
                Achievements(player);
                break;
            case "model":
            case "dna":
                if (host.Scene.Find(ScreensScene.CanvasName)?.Transform.Find(_screen == "model" ? "GetModelView" : "GetDNAView") is { } screen)
                {
                    views.Push(screen.SceneObject);
                }

                break;
            case "hud":
            case "night":
                Hud(player);
                break;
            default:
                Log.Warning($"--screen: no screen named \"{_screen}\" (there are {Names})");
                break;
        }
    }

    // Some kinds found, one of them in its first colour version too, and a page or two already looked at.
    private void Bestiary(Player player)
    {
        var config = DataConfigProvider.ConfigData!;
        foreach (var icon in _found)
        {
            player.AnimalUnLock(icon);
        }

        player.IsBookUnlock[player.GetUnlockIndex(_found[0])].isUnlock[1, 1] = true;
        player.bookSawLsit.AddRange(_found.Skip(2).Take(3));
        if (BookView.Instance is not { } book)
        {
            return;
        }

        book.OpenBookView();
        if (_screen == "book")
        {
            return;
        }

        // The workshop is open from level 2 on; a kind wearing two items shows its changed figures.
        player.CurLevel = 3;
        var kind = config.Animal.First(a => a.IconName == _found[0]);
        if (_screen == "workshop" && Game.Genetics.DNAManager.instance is { } dna)
        {
            foreach (var item in config.DNAEquit.Take(2))
            {
                dna.Equip(kind.ID, item.ID);
            }
        }

        book.ShowBookInfo(kind);
        if (_screen == "page")
        {
            var toggle = book._page[1].color_content?.Toggles.FirstOrDefault(t => t.Name.StartsWith('1'));
            if (toggle != null)
            {
                toggle.IsOn = true;
            }
        }
        else
        {
            book._page[1].dna_content?.SceneObject.GetComponent<DNAWorkshop>()?.ToggleSheet();
        }
    }

    // Counts as a few days of play leave them: some reached by their events, the first of those collected.
    private static void Achievements(Player player)
    {
        if (AchievementManager.instance is { } manager)
        {
            // As the login's load would: the tables are read by now.
            manager.Init();
            foreach (var (mode, count) in new[] { (ACHVMode.TotalBornCount, 120), (ACHVMode.TotalBreedingCount, 25), (ACHVMode.TotalEatingCount, 160), (ACHVMode.TotalPoopCount, 40) })
            {
                for (var i = 0; i < count; i++)
                {
                    manager.Dict_SaveData(mode);
                }
            }
        }

        if (player.successSaving.Count > 0)
        {
            player.getRewardSaving.Add(player.successSaving[0]);
        }

        ACHVView.Instance?.Btn_ShowACHV();
    }

    // The chart of a history a headless run saved; without one, of what this run records.
    private void Chart(Player player, ViewManager views, LevelView levels)
    {
        PopulationHistory? history = null;
        Dictionary<int, List<StatisticsData>>? bars = null;
        if (_historyPath != null)
        {
            try
            {
                (history, bars) = PopulationHistoryFile.FromJson(File.ReadAllText(_historyPath));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                Log.Error($"--history: {_historyPath} could not be read: {e.Message}");
            }
        }

        var level = Math.Clamp(history?.Level ?? 3, Player.FirstLevel, Player.FreeLevel - 1);
        Progress(player, Math.Max(level, 1));
        views.Push(levels.SceneObject);
        levels.Btn_Level(level);
        if (history != null && bars != null)
        {
            GameClock.Instance.Suspend();
            Tool_Statistics_Animal.Instance?.ShowRecorded(history, bars);
            Log.Info($"Population chart of a saved history: level {history.Level}, {history.Kinds.Count} kinds, {history.Samples.Count} hours, {history.Deaths.Count} deaths");
        }

        PopulationChartView.Instance?.Open();
    }

    // The help book over a level past the coach marks, opened from the HUD's menu, at the page asked for.
    private void Help(Player player)
    {
        Progress(player, 5);
        GameView.OpenLevel(2);
        GamePanel.Instance?.OpenTutuorialView();
        if (int.TryParse(_screen.AsSpan(4), out var page))
        {
            TutorialView.Instance?.SwitchToImage(page);
        }
    }

    // One coach mark over the level it belongs to, with what it points at on screen; the marks' own timing is left out.
    private void Coach(Player player, int step)
    {
        if (TutorialsView.Instance is not { } marks)
        {
            return;
        }

        marks.IsOpenTutor0 = marks.IsOpenTutor3 = marks.IsOpenTutor4 = marks.IsOpenTutor5 = marks.IsOpenTutor8 = marks.IsOpenTutor12 = false;
        var level = step < 4 ? 0 : step < 12 ? 1 : 2;
        Progress(player, level);
        player.FireBallCount = step == 7 ? 3 : 0;
        GameView.OpenLevel(level);
        _later = () =>
        {
            if (step == 1)
            {
                GameView.Instance?.Btn_Generate();
            }

            if (step is 3 or 9)
            {
                player.ShowEgg();
            }

            marks.ShowTutor();
            marks.ShowTutorlist(step);
        };
    }

    private void Hud(Player player)
    {
        GameView.OpenLevel(Math.Min(player.MaxLevel, 2));
        if (_screen == "night")
        {
            Later(30, () => GameView.Instance?.NightChange());
        }
    }

    private void Later(int frames, Action step)
    {
        _laterFrames = 0;
        _laterAt = frames;
        _later = step;
    }

    private static void Progress(Player player, int maxLevel)
    {
        player.MaxLevel = maxLevel;
        for (var i = 0; i < maxLevel && i < player.LevelStar.Count; i++)
        {
            player.LevelStar[i] = i == 0 ? 0 : 1 + i % 3;
        }

        if (maxLevel > 15)
        {
            for (var i = 1; i < 16; i++)
            {
                player.LevelStar[i] = 3;
            }
        }

        player.FireBallCount = 12;
        player.BlueBallCount = maxLevel > 15 ? 1 : 0;
    }

    private void Victory(Player player, LevelView levels)
    {
        levels.Btn_Level(player.MaxLevel);
        player.NightCount = 2;
        player.CurLevelStar = 2;
        player.CurNowStar = 2;
        player.MissionCompleted();
        if (_screen == "victory" || VictoryView.Instance is not { } victory)
        {
            return;
        }

        victory.BtnAnimationPro();
        victory.EggBreak(1);
        victory.EggBreak(2);
        if (_screen == "hatched")
        {
            victory.EggBreak(3);
            victory.EggBreak(4);
        }
    }
}
