using System.Collections;
using Wildgrove.Game.Data;

namespace Wildgrove.Cli.Export;

/// <summary>One table file of content/tables and the configuration table its rows go to.</summary>
public sealed record TableSource(string FileName, ConfigTable Table, Type RowType, Func<Config, IList> Rows)
{
    /// <summary>The ten tables in table order, each in its own file named after the table.</summary>
    public static readonly IReadOnlyList<TableSource> All =
    [
        new("Animal.yaml", ConfigTable.Animal, typeof(AnimalDefine), c => c.Animal),
        new("GameSetting.yaml", ConfigTable.GameSetting, typeof(GameSettingDefine), c => c.GameSetting),
        new("AnimalType.yaml", ConfigTable.AnimalType, typeof(AnimalTypeDefine), c => c.AnimalType),
        new("DNAEquit.yaml", ConfigTable.DNAEquit, typeof(DNAEquitDefine), c => c.DNAEquit),
        new("DNASetting.yaml", ConfigTable.DNASetting, typeof(DNASettingDefine), c => c.DNASetting),
        new("DNAAffix.yaml", ConfigTable.DNAAffix, typeof(DNAAffixDefine), c => c.DNAAffix),
        new("Achievement.yaml", ConfigTable.Achievement, typeof(AchievementDefine), c => c.Achievement),
        new("UnLock.yaml", ConfigTable.UnLock, typeof(UnLockDefine), c => c.UnLock),
        new("Prompt.yaml", ConfigTable.Prompt, typeof(PromptDefine), c => c.Prompt),
        new("Level.yaml", ConfigTable.Level, typeof(LevelDefine), c => c.Level),
    ];

    public static TableSource Of(ConfigTable table) => All[(int)table];
}
