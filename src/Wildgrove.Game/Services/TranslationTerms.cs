namespace Wildgrove.Game.Services;

/// <summary>The fixed text terms the game asks for, and the prefixes of the numbered ones.</summary>
public static class TranslationTerms
{
    public const string AnimalName = "Animal_Name/";
    public const string AnimalInfo = "Animal_Info/";
    public const string AnimalBarking = "Animal_Barking/";
    public const string AnimalIntimidate = "Animal_Intimidate/";
    public const string DnaName = "DNA_Name/";
    public const string DnaInfo = "DNA_Info/";
    public const string AchievementName = "Achievement_Name/";
    public const string AchievementInfo = "Achievement_Info/";

    /// <summary>"Day {0}".</summary>
    public const string DayLabel = "0";

    /// <summary>The animal limit is reached.</summary>
    public const string AnimalLimitReached = "8";

    /// <summary>"{0}" (a kind's name) can now be bought.</summary>
    public const string AnimalUnlocked = "17";

    /// <summary>Not enough DNA points.</summary>
    public const string NotEnoughDna = "33";

    /// <summary>Name and description of a bestiary entry not yet discovered.</summary>
    public const string UnknownEntry = "40";

    /// <summary>Title of the food unlock dialog and the start of its description.</summary>
    public const string UnlockFood = "61";

    /// <summary>The question of the unlock dialogs.</summary>
    public const string SpendQuestion = "62";

    public const string FoodLevel0 = "63";
    public const string FoodLevel1 = "64";
    public const string FoodLevel2 = "65";
    public const string FoodLevel3 = "66";

    /// <summary>Title of the animal limit offer.</summary>
    public const string LimitTitle = "67";

    /// <summary>Description of the limit offer, before the new limit.</summary>
    public const string LimitBefore = "68";

    /// <summary>Description of the limit offer, after the new limit.</summary>
    public const string LimitAfter = "69";

    /// <summary>The night's enemies are coming.</summary>
    public const string EnemiesComing = "94";

    /// <summary>"Level {0}".</summary>
    public const string LevelLabel = "96";

    public const string RoleFight = "GP_Fight";
    public const string RoleEconomic = "GP_Economic";
    public const string BookFight = "Book_Fight";
    public const string BookEconomic = "Book_economic";
    public const string BookUnknown = "Book_unknown";

    /// <summary>Title of the reward offer's card.</summary>
    public const string AdTitle = "Ad_Title";

    /// <summary>"Reward in {0} s" (whole seconds left to watch).</summary>
    public const string AdWait = "Ad_Wait";

    /// <summary>The card's button before the reward is earned.</summary>
    public const string AdClose = "Ad_Close";

    /// <summary>The card's button once the reward is earned.</summary>
    public const string AdCollect = "Ad_Collect";

    /// <summary>Every whole term above.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        DayLabel, AnimalLimitReached, AnimalUnlocked, NotEnoughDna, UnknownEntry, UnlockFood, SpendQuestion,
        FoodLevel0, FoodLevel1, FoodLevel2, FoodLevel3, LimitTitle, LimitBefore, LimitAfter, EnemiesComing, LevelLabel,
        RoleFight, RoleEconomic, BookFight, BookEconomic, BookUnknown,
        AdTitle, AdWait, AdClose, AdCollect,
    ];
}
