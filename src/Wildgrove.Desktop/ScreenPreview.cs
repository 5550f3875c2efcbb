using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Game.App;
using Wildgrove.Game.Data;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Services;
using Wildgrove.Game.Ui.Views;

namespace Wildgrove.Desktop;

/// <summary>
/// Drives the views to one screen once the game is ready, the way play would reach it, so that each screen can
/// be looked at or pictured: the level list with some progress, a victory with the egg hatched, a failure, ...
/// </summary>
public sealed class ScreenPreview
{
    public const string Names = "title, levels, endless, balls, victory, egg, hatched, fail, settings, quit, thanks, reward, ad, ad2";

    private readonly string _screen;
    private readonly bool _chinese;
    private int _frames;
    private bool _done;

    public ScreenPreview(string screen)
    {
        var parts = screen.Split(':');
        _screen = parts[0];
        _chinese = parts.Length > 1 && parts[1] == "zh";
    }

    public void Frame(GameHost host)
    {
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
            default:
                Log.Warning($"--screen: no screen named \"{_screen}\" (there are {Names})");
                break;
        }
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
