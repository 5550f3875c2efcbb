using System.Globalization;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Data;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Services;

namespace Wildgrove.Game.Ui.Hud;

/// <summary>The mission panel: the nights repelled so far against the nights the level counts, on the levels that count any.</summary>
public sealed class MissionCondition : Component
{
    public const string NightsTerm = "Hud_Nights";

    public Text? Text;

    private readonly TextCache _text = new();

    protected override void Update()
    {
        var player = Player.Instance;
        if (Text == null || player == null)
        {
            return;
        }

        // A level without nights to repel (the first one, the free one) has no count to show: the panel stays hidden.
        var goal = Values.GetStageNightNum(player.CurLevel);
        var shown = goal > 0;
        Text.Enabled = shown;
        if (SceneObject.GetComponent<Image>() is { } banner)
        {
            banner.Enabled = shown;
        }

        if (shown)
        {
            Text.Value = _text.Format(TranslationTool.GetTranslation(NightsTerm), player.CurLevelStar, goal);
        }
    }
}
