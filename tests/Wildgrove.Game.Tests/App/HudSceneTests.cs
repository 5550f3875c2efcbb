/*
 * Opens the HUD, reads four widget labels, switches the language and reads them again, so a label
 * filled in only once would fail.
 */
using Wildgrove.Engine.Ui;
using Wildgrove.Game.App;
using Wildgrove.Game.Services;
using Wildgrove.Game.Tests.Ui.Hud;

namespace Wildgrove.Game.Tests.App;

/// <summary>The HUD's fixed labels follow the language switch, like every other visible text.</summary>
public sealed class HudSceneTests
{
    [Fact]
    public void A_language_switch_relabels_the_HUDs_buttons_and_fold_tabs()
    {
        using var hud = HudWorld.Open(2);
        try
        {
            string Label(string widget) => hud.Find(widget).Transform.Find("Label")!.SceneObject.GetComponent<Text>()!.Value;
            var widgets = new[] { "OpenAnimals", "OpenFood", "StatistUnfold", "EnemyStatistUnfold" };
            // ToList reads the labels now; a lazy query would run after the switch and yield the
            // Chinese text.
            var english = widgets.Select(Label).ToList();

            TranslationTool.Service.SetLanguage("zh-TW");
            var chinese = widgets.Select(Label).ToList();

            Assert.Equal(new[] { "Animals", "Food", "Herd", "Enemies" }, english);
            Assert.Equal(new[] { "動物", "食物", "族群", "敵人" }, chinese);
        }
        finally
        {
            // The language sits in a static service and would outlast this test.
            TranslationTool.Service.SetLanguage(TranslationTool.DefaultLanguage);
        }
    }
}
