using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Game.App;
using Wildgrove.Game.Data;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Services;
using Wildgrove.Game.Ui.Hud;
using Wildgrove.Game.Ui.Views;

namespace Wildgrove.Desktop;

/// <summary>
/// Drives the views to one screen once the game is ready, the way play would reach it, so that each screen can
/// be looked at or pictured: the level list with some progress, a victory with the egg hatched, a failure, ...
/// </summary>
public sealed class ScreenPreview
{
    public const string Names = "title, levels, endless, balls, victory, egg, hatched, fail, settings, quit, thanks, reward, model, dna, book, page, achievements, hud, night, chart";

    private readonly string _screen;
    private readonly bool _chinese;
    private int _frames;
    private bool _done;

    // A step that needs the level running first: it runs this many frames after the screen was set up.
    private Action? _later;
    private int _laterAt;

    public ScreenPreview(string screen)
    {
        var parts = screen.Split(':');
        _screen = parts[0];
        _chinese = parts.Length > 1 && parts[1] == "zh";
    }

    public void Frame(GameHost host)
    {
        if (_done && _later != null && ++_frames >= _laterAt)
        {
            var step = _later;
            _later = null;
            step();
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
            case "reward":
                player.Ads_Point = 150;
                GetRewardView.Instance?.Show();
                break;
            case "model":
            case "dna":
                if (host.Scene.Find(ScreensScene.CanvasName)?.Transform.Find(_screen == "model" ? "GetModelView" : "GetDNAView") is { } screen)
                {
                    views.Push(screen.SceneObject);
                }

                break;
            case "book":
            case "page":
                Book();
                break;
            case "achievements":
                ACHVView.Instance?.Btn_ShowACHV();
                break;
            case "hud":
            case "night":
            case "chart":
                Hud(player);
                break;
            default:
                Log.Warning($"--screen: no screen named \"{_screen}\" (there are {Names})");
                break;
        }
    }

    private void Book()
    {
        BookView.Instance?.ShowBookView();
        if (_screen == "page" && DataConfigProvider.ConfigData!.Animal.Skip(1).FirstOrDefault() is { } rabbit)
        {
            Later(30, () => BookView.Instance?.ShowBookInfo(rabbit));
        }
    }

    private void Hud(Player player)
    {
        GameView.OpenLevel(Math.Min(player.MaxLevel, 2));
        if (_screen == "night")
        {
            Later(30, () => GameView.Instance?.NightChange());
        }
        else if (_screen == "chart")
        {
            // Some hours of play first, so the chart has a history to draw (take the picture 1300 frames in).
            Later(1200, () => PopulationChartView.Instance?.Open());
        }
    }

    private void Later(int frames, Action step)
    {
        _frames = 0;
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
