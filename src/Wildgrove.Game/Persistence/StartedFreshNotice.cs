using Wildgrove.Engine.Storage;
using Wildgrove.Game.Services;

namespace Wildgrove.Game.Persistence;

/// <summary>
/// What the title tells the player about the files this start had to set aside: one text term per damaged file,
/// saying what the game goes on from. Nothing set aside, nothing said.
/// </summary>
public static class StartedFreshNotice
{
    public const string ProgressBackupTerm = "Notice_Progress_Backup";
    public const string ProgressFreshTerm = "Notice_Progress_Fresh";
    public const string SettingsBackupTerm = "Notice_Settings_Backup";
    public const string SettingsFreshTerm = "Notice_Settings_Fresh";
    public const string LevelBackupTerm = "Notice_Level_Backup";
    public const string LevelSetAsideTerm = "Notice_Level_SetAside";

    /// <summary>The terms for what was set aside, progress first.</summary>
    /// <param name="levelUnusable">The kept level was set aside because its contents made no sense.</param>
    public static List<string> Terms(KeyValueLoadOutcome progress, KeyValueLoadOutcome settings, KeyValueLoadOutcome level, bool levelUnusable)
    {
        var terms = new List<string>();
        Add(terms, progress, ProgressBackupTerm, ProgressFreshTerm);
        Add(terms, settings, SettingsBackupTerm, SettingsFreshTerm);
        if (levelUnusable || level == KeyValueLoadOutcome.StartedEmpty)
        {
            terms.Add(LevelSetAsideTerm);
        }
        else if (level == KeyValueLoadOutcome.RestoredFromBackup)
        {
            terms.Add(LevelBackupTerm);
        }

        return terms;
    }

    /// <summary>The terms for this start's files: the progress, the settings and the kept level.</summary>
    public static List<string> Current(bool levelUnusable) =>
        Terms(GameStateManager.file.LastLoad, GameSettings.Instance.Preferences.LastLoad, LevelArchive.Store.LastLoad, levelUnusable);

    private static void Add(List<string> terms, KeyValueLoadOutcome outcome, string backup, string fresh)
    {
        if (outcome == KeyValueLoadOutcome.RestoredFromBackup)
        {
            terms.Add(backup);
        }
        else if (outcome == KeyValueLoadOutcome.StartedEmpty)
        {
            terms.Add(fresh);
        }
    }
}
