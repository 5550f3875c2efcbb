using System.Globalization;
using Wildgrove.Game.Audio;
using Wildgrove.Game.Data;
using Wildgrove.Game.Services;
using Wildgrove.Game.Ui.Views;

namespace Wildgrove.Game.Progression;

/// <summary>What DNA points buy here: a plant level, the next region (the ancient idol's offer) and a higher animal limit.</summary>
public sealed partial class Player
{
    public const string IdolTitle = "古老神像";
    public const string IdolAsk = "是否贡献";
    public const string IdolScribe = "引发";
    public const string LimitTitleTerm = "67";
    public const string LimitAskTerm = "62";
    public const string LimitScribeTerm = "68";
    public const string LimitUnitTerm = "69";
    public const string NotEnoughTerm = "33";

    /// <summary>Unlocks a locked plant level when the points suffice; without them the HUD says so.</summary>
    public bool UnlockEdible(int level)
    {
        if (edible == null || level < 0 || level >= edible.lockedLevelList.Count || !edible.lockedLevelList[level])
        {
            return false;
        }

        var cost = edible.unlockCostList[level];
        if (cost > DNA_Point)
        {
            Hud?.ShowNoDnaPoint();
            return false;
        }

        DNAPointChange(-cost, false);
        edible.lockedLevelList[level] = false;
        AchievementManager.instance?.EdibleUnlocked(level);
        if (Hud != null)
        {
            Hud.SwitchEdibleLevel(level);
        }
        else
        {
            SwitchEdibleLevel(level);
            World.Environment.Instance?.UpdateEdibleManager(edible);
        }

        return true;
    }

    /// <summary>The idol's offer of the next region; a region already reached, the last one, or too few points offer nothing.</summary>
    public void UpgradeMapNumber(MapUnlocker mapUnlocker)
    {
        if (mapNumber >= mapUnlocker.mapNumber || mapNumberLevel >= mapNumberLevelLimit)
        {
            return;
        }

        var cost = mapNumberCostList[mapNumberLevel + 1];
        if (cost > DNA_Point)
        {
            return;
        }

        ViewManager.Instance?.ShowConfirmUnlock(
            TranslationTool.GetTranslation(IdolTitle),
            TranslationTool.GetTranslation(IdolAsk),
            cost,
            TranslationTool.GetTranslation(IdolScribe),
            mapNumberScribeList[mapNumberLevel + 1],
            () =>
            {
                DNAPointChange(-cost, false);
                mapNumberLevel++;
                mapNumber = mapNumberList[mapNumberLevel];
                WorldEvent.Instance?.AddMapEvent(mapNumberLevel);
                AchievementManager.instance?.DictByAnimal_SaveData(Data.ACHVMode.UnLockMap, mapNumber);
            });
    }

    /// <summary>Offers the next animal limit; the points are checked when the player confirms.</summary>
    public void UpdgradeAnimalsLimit()
    {
        GameAudio.PlaySound(Values.Audio_Effects.Btn);

        // Before the last limit's early return: the limit's hint holds the world still until this button is pressed.
        if (Tutorials != null && Tutorials.IsTeaching(12))
        {
            Tutorials.Close(12);
        }

        if (animalsLimitLevel >= animalsLimitLevelLimit)
        {
            return;
        }

        var cost = animalsLimitCostList[animalsLimitLevel + 1];
        var next = animalsLimitList[animalsLimitLevel + 1].ToString(CultureInfo.InvariantCulture) + TranslationTool.GetTranslation(LimitUnitTerm);
        ViewManager.Instance?.ShowConfirmUnlock(
            TranslationTool.GetTranslation(LimitTitleTerm),
            TranslationTool.GetTranslation(LimitAskTerm),
            cost,
            TranslationTool.GetTranslation(LimitScribeTerm),
            next,
            () =>
            {
                if (cost > DNA_Point)
                {
                    ViewManager.Instance?.ShowMessage(TranslationTool.GetTranslation(NotEnoughTerm), false, .5f);
                    GameAudio.PlaySound(Values.Audio_Effects.Error);
                    return;
                }

                DNAPointChange(-cost, false);
                animalsLimitLevel++;
                animalsLimit = animalsLimitList[animalsLimitLevel];
                GameAudio.PlaySound(Values.Audio_Effects.Unlock2);
                Hud?.LimitUpdate();
            });
    }
}
