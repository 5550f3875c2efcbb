using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Data;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Sim;

namespace Wildgrove.Game.Ui.Views;

/// <summary>The failure screen: one of the level's three tips, never the one shown the time before, then retry or back to the list.</summary>
public sealed class FailView : Component
{
    public const int TipCount = 3;

    public new Text? Name;
    public Text? Info;
    public Image? Icon;

    /// <summary>The tip shown last; none (-1) before the first failure.</summary>
    public int lastNum = -1;

    public FailView()
    {
        Instance = this;
    }

    public static FailView? Instance { get; private set; }

    public void ShowFailView() => SceneObject.SetActive(true);

    public void CloseFailView() => SceneObject.SetActive(false);

    public bool IsReadyFail() => SceneObject.ActiveSelf;

    /// <summary>Draws a tip other than the last one and shows it from the prompt table row of the level.</summary>
    public void ShowTip()
    {
        var k = Host.Random.Range(0, TipCount);
        if (k == lastNum)
        {
            k = (k + 1) % TipCount;
        }

        lastNum = k;
        var level = Player.Instance?.CurLevel ?? 0;
        Log.Info($"Failure screen of level {level}: tip {k}");
        var row = DataConfigProvider.ConfigData?.GetPromptByLevel(level);
        if (row == null)
        {
            return;
        }

        if (Name != null && k < row.PromptName.Count)
        {
            Name.SetTerm(row.PromptName[k]);
        }

        if (Info != null && k < row.PromptString.Count)
        {
            Info.SetTerm(row.PromptString[k]);
        }

        if (Icon != null && k < row.Icon.Count)
        {
            Icon.Sprite = row.Icon[k];
        }
    }

    /// <summary>Retry: the same level from its start.</summary>
    public void Btn_ReSet()
    {
        SceneObject.SetActive(false);
        WorldEvent.Instance?.StopNightAttack();
        Host.Audio.ResumeAllMusic();
        Player.Instance?.MissionInit();
        GameClock.Instance.Resume();
    }

    public void Btn_BackLevel()
    {
        SceneObject.SetActive(false);
        WorldEvent.Instance?.StopNightAttack();
        LevelView.Instance?.ReturnLevelView();
    }

    // The last tip is kept from one failure to the next, so two failures in a row never show the same tip.
    protected override void OnEnable() => ShowTip();

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
