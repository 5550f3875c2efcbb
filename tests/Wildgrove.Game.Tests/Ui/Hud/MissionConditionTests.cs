/*
 * Opens the HUD on a level without nights and on one with them, and compares what the UI draws for
 * the Condition widget with the night count from Values.
 */
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Data;
using Wildgrove.Game.Ui.Hud;

namespace Wildgrove.Game.Tests.Ui.Hud;

/// <summary>The mission panel counts the nights of a level that has some, and stays out of sight on one that has none.</summary>
public sealed class MissionConditionTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    public void The_nights_line_shows_only_on_a_level_with_nights(int level, bool counted)
    {
        using var hud = HudWorld.Open(level);
        hud.Run(.1f);
        var condition = hud.Find("Condition");
        // Find throws for an inactive widget, so on level 0 the widget is active and must still
        // draw nothing. Only it and its direct children are counted.
        var drawn = hud.Host.Ui.BuildDrawList()
            .Where(item => item.Graphic.Transform == condition.Transform || item.Graphic.Transform.Parent == condition.Transform)
            .ToList();
        var texts = drawn.Select(item => item.Graphic).OfType<Text>().Select(t => t.Value).ToList();

        var nights = Values.GetStageNightNum(level);
        Assert.Equal(counted, nights > 0);
        if (!counted)
        {
            Assert.Empty(drawn);
        }
        else
        {
            Assert.Equal(2, drawn.Count);
            Assert.Contains(texts, t => t.Contains($"0/{nights}", StringComparison.Ordinal));
        }
    }
}
