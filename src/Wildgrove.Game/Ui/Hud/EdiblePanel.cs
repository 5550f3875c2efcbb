/*
 * Runs the tabs that choose the food level of the player's plant. A chosen tab is checked first: a
 * locked level opens a confirmation that can unlock it, while an unlocked one goes on to the
 * single-argument SwitchTo, which changes the player's level and moves the selection mark. Setting
 * redraws locks and costs at the start and after an unlock. currentIndex has to match the lit tab,
 * since the next switch uses it to clear the old mark.
 */
using System.Globalization;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Services;
using Wildgrove.Game.Ui.Views;
using Wildgrove.Game.World;

namespace Wildgrove.Game.Ui.Hud;

/// <summary>The food levels of the player's plant: switches between the unlocked ones and offers to unlock the others.</summary>
public sealed class EdiblePanel : Component
{
    public const string TitleTerm = "61";
    public const string AskTerm = "62";
    /// <summary>
    /// Indexed by level, so the order of the terms matters.
    /// </summary>
    public static readonly string[] NameTerms = { "63", "64", "65", "66" };

    public List<SceneObject> selectImageList = new();
    public List<SceneObject> lockImageList = new();
    public List<Text> costTextList = new();
    public int currentIndex;

    /// <summary>A tab: switches to an unlocked level at once, asks before paying for a locked one.</summary>
    public void SwitchTo(int selectIndex, SceneObject? lockIcon)
    {
        _ = lockIcon;
        var player = Player.Instance;
        var edible = player?.edible;
        if (player == null || edible == null)
        {
            return;
        }

        // Translated again on each call, even one ignored below, so the names follow the current
        // language.
        edible.nameList = NameTerms.Select(TranslationTool.GetTranslation).ToList();
        if (selectIndex == currentIndex || selectIndex < 0 || selectIndex >= edible.lockedLevelList.Count)
        {
            return;
        }

        if (edible.lockedLevelList[selectIndex])
        {
            // A level beyond the name list gets an empty name: with four terms, index 4 has none.
            var name = selectIndex < edible.nameList.Count ? edible.nameList[selectIndex] : string.Empty;
            ViewManager.Instance?.ShowConfirmUnlock(
                TranslationTool.GetTranslation(TitleTerm),
                TranslationTool.GetTranslation(AskTerm),
                edible.unlockCostList[selectIndex],
                TranslationTool.GetTranslation(TitleTerm),
                name,
                () =>
                {
                    // Runs from the confirmation, after this method has returned. A refused unlock
                    // leaves the marks alone, and a successful one redraws them without switching
                    // to the level here.
                    if (player.UnlockEdible(selectIndex))
                    {
                        Setting(edible);
                    }
                });
            return;
        }

        SwitchTo(selectIndex);
    }

    /// <summary>Switches to a level without asking (after it has been paid for).</summary>
    public void SwitchTo(int selectIndex)
    {
        var player = Player.Instance;
        if (player?.edible is not { } edible)
        {
            return;
        }

        player.SwitchEdibleLevel(selectIndex);
        World.Environment.Instance?.UpdateEdibleManager(edible);
        // The old mark must go out before currentIndex is overwritten, or two tabs would stay lit.
        Mark(currentIndex, false);
        currentIndex = selectIndex;
        Mark(currentIndex, true);
    }

    /// <summary>Lock marks on the locked levels, placement costs on the others.</summary>
    public void Setting(Edible edible)
    {
        // levelLimit is inclusive: a limit of 2 covers levels 0, 1 and 2. Marks above it are not
        // touched.
        for (var level = 0; level <= edible.levelLimit && level < edible.lockedLevelList.Count; level++)
        {
            var locked = edible.lockedLevelList[level];
            if (level < lockImageList.Count)
            {
                lockImageList[level].SetActive(locked);
            }

            if (!locked && level < costTextList.Count && level < edible.costList.Count)
            {
                costTextList[level].Value = edible.costList[level].ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    /// <summary>
    /// The event is static and would go on calling a disabled panel, so OnDisable has to remove the
    /// same handler.
    /// </summary>
    protected override void OnEnable() => SwitchTab.tabClick += SwitchTo;

    protected override void OnDisable() => SwitchTab.tabClick -= SwitchTo;

    protected override void Start()
    {
        var edible = Player.Instance?.edible;
        if (edible != null)
        {
            // Taken before the loop below, which lights only the tab equal to currentIndex.
            // Without a plant it keeps its value, by default the first tab.
            currentIndex = edible.level;
            Setting(edible);
        }

        for (var i = 0; i < selectImageList.Count; i++)
        {
            Mark(i, i == currentIndex);
        }
    }

    private void Mark(int index, bool on)
    {
        // A level without a select image is skipped, so switching to it still works, just without
        // a mark.
        if (index >= 0 && index < selectImageList.Count)
        {
            selectImageList[index].SetActive(on);
        }
    }
}
