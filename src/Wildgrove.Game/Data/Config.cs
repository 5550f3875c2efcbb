/*
 * Holds the game's balancing tables in memory and looks rows up by key. Deserialize takes tagged
 * rows from a TableReader, adds each to the list its tag names, and at the end calls BuildIndex,
 * which fills the maps from the lists. The Get...By methods share Find, which works on those maps,
 * so they give rows only once the indexes are built. Lists and maps hold the same row objects, and
 * a change to a row's key or to a list's contents is not seen by lookups until BuildIndex runs
 * again. Serialize goes the other way and writes from the lists alone.
 */
namespace Wildgrove.Game.Data;

/// <summary>
/// The balancing tables, read once at launch from config.bytes. The ten lists are the tables in the order of
/// their table numbers in the file; the maps index them by key once every row is read.
/// </summary>
public sealed class Config
{
    /// <summary>The build identifier the program expects in the file header (32 lowercase hexadecimal characters).</summary>
    public const string BuildID = "7c3e9a41d2b85f06e1a4c97b3d20f58e";

    /// <summary>
    /// Takes the failed lookups reported by Find. DataConfigProvider attaches the engine log to it
    /// only after a load has succeeded.
    /// </summary>
    public TableErrorLog TableLogger = new();

    public List<AnimalDefine> Animal = new();

    public List<GameSettingDefine> GameSetting = new();

    public List<AnimalTypeDefine> AnimalType = new();

    public List<DNAEquitDefine> DNAEquit = new();

    public List<DNASettingDefine> DNASetting = new();

    public List<DNAAffixDefine> DNAAffix = new();

    public List<AchievementDefine> Achievement = new();

    public List<UnLockDefine> UnLock = new();

    public List<PromptDefine> Prompt = new();

    public List<LevelDefine> Level = new();

    /// <summary>
    /// The maps are derived data: BuildIndex empties and refills them, so rows belong in the lists,
    /// and an entry put straight into a map is lost at the next build and never written by
    /// Serialize.
    /// </summary>
    internal Dictionary<int, AnimalDefine> _AnimalByID = new();

    internal Dictionary<int, AnimalTypeDefine> _AnimalTypeByID = new();

    internal Dictionary<int, DNAEquitDefine> _DNAEquitByID = new();

    internal Dictionary<int, DNAAffixDefine> _DNAAffixByID = new();

    internal Dictionary<int, AchievementDefine> _AchievementByID = new();

    internal Dictionary<int, UnLockDefine> _UnLockByID = new();

    /// <summary>
    /// Keyed by the row's Level, not by an ID, so two prompts for one level count as a duplicate
    /// key.
    /// </summary>
    internal Dictionary<int, PromptDefine> _PromptByLevel = new();

    internal Dictionary<int, LevelDefine> _LevelByDay = new();

    /// <summary>
    /// DataConfigProvider.Parse hands this to the header check. A result other than OK is logged
    /// there but does not by itself fail the load.
    /// </summary>
    public static string GetBuildID() => BuildID;

    /// <summary>The one settings row (the first); a table without rows is an index error.</summary>
    public GameSettingDefine GetGameSetting() => GameSetting[0];

    /// <summary>
    /// Gives the first row and ignores later ones. The table must have at least one row, otherwise
    /// the indexer throws ArgumentOutOfRangeException.
    /// </summary>
    public DNASettingDefine GetDNASetting() => DNASetting[0];

    /// <summary>
    /// Passing def makes a miss silent and returns def. Without it a miss is logged and gives null,
    /// so callers must handle null. The other keyed getters work the same way through Find.
    /// </summary>
    public AnimalDefine? GetAnimalByID(int id, AnimalDefine? def = null) =>
        Find(_AnimalByID, id, def, "GetAnimalByID failed, ID: {0}");

    public AnimalTypeDefine? GetAnimalTypeByID(int id, AnimalTypeDefine? def = null) =>
        Find(_AnimalTypeByID, id, def, "GetAnimalTypeByID failed, ID: {0}");

    public DNAEquitDefine? GetDNAEquitByID(int id, DNAEquitDefine? def = null) =>
        Find(_DNAEquitByID, id, def, "GetDNAEquitByID failed, ID: {0}");

    public DNAAffixDefine? GetDNAAffixByID(int id, DNAAffixDefine? def = null) =>
        Find(_DNAAffixByID, id, def, "GetDNAAffixByID failed, ID: {0}");

    public AchievementDefine? GetAchievementByID(int id, AchievementDefine? def = null) =>
        Find(_AchievementByID, id, def, "GetAchievementByID failed, ID: {0}");

    public UnLockDefine? GetUnLockByID(int id, UnLockDefine? def = null) =>
        Find(_UnLockByID, id, def, "GetUnLockByID failed, ID: {0}");

    public PromptDefine? GetPromptByLevel(int level, PromptDefine? def = null) =>
        Find(_PromptByLevel, level, def, "GetPromptByLevel failed, Level: {0}");

    public LevelDefine? GetLevelByDay(int day, LevelDefine? def = null) =>
        Find(_LevelByDay, day, def, "GetLevelByDay failed, Day: {0}");

    /// <summary>
    /// Reads table rows until the reader's end, appending each row to its table in file order, then builds the
    /// indexes. A tag that is no table row is passed over at once.
    /// </summary>
    public void Deserialize(TableReader reader)
    {
        int tag;
        // ReadTag gives -1 at the end of the data. Rows are added to what the lists already hold,
        // so a second call on the same instance keeps the earlier rows and fails in BuildIndex if
        // a key comes again.
        while ((tag = reader.ReadTag()) != -1)
        {
            // A row's tag is TableTag.Row plus its table number, so Row + 3 goes to DNAEquit. Rows
            // of different tables may come in any order, but the order within one table is kept. A
            // new table needs a number in ConfigTable, a case here and a line in Serialize.
            switch (tag)
            {
                case TableTag.Row + (int)ConfigTable.Animal:
                    Animal.Add(reader.ReadRecord(new AnimalDefine()));
                    break;
                case TableTag.Row + (int)ConfigTable.GameSetting:
                    GameSetting.Add(reader.ReadRecord(new GameSettingDefine()));
                    break;
                case TableTag.Row + (int)ConfigTable.AnimalType:
                    AnimalType.Add(reader.ReadRecord(new AnimalTypeDefine()));
                    break;
                case TableTag.Row + (int)ConfigTable.DNAEquit:
                    DNAEquit.Add(reader.ReadRecord(new DNAEquitDefine()));
                    break;
                case TableTag.Row + (int)ConfigTable.DNASetting:
                    DNASetting.Add(reader.ReadRecord(new DNASettingDefine()));
                    break;
                case TableTag.Row + (int)ConfigTable.DNAAffix:
                    DNAAffix.Add(reader.ReadRecord(new DNAAffixDefine()));
                    break;
                case TableTag.Row + (int)ConfigTable.Achievement:
                    Achievement.Add(reader.ReadRecord(new AchievementDefine()));
                    break;
                case TableTag.Row + (int)ConfigTable.UnLock:
                    UnLock.Add(reader.ReadRecord(new UnLockDefine()));
                    break;
                case TableTag.Row + (int)ConfigTable.Prompt:
                    Prompt.Add(reader.ReadRecord(new PromptDefine()));
                    break;
                case TableTag.Row + (int)ConfigTable.Level:
                    Level.Add(reader.ReadRecord(new LevelDefine()));
                    break;
            }
        }

        // Runs only after the last row, since the maps are built from complete lists. A duplicate
        // key throws from here with all rows already in the lists.
        BuildIndex();
    }

    /// <summary>Writes every row, table by table in table order, as the body of a file.</summary>
    public void Serialize(TableWriter writer)
    {
        // Only rows are written, no header. Parse expects a header before the body, so the caller
        // has to write one first.
        WriteRows(writer, ConfigTable.Animal, Animal);
        WriteRows(writer, ConfigTable.GameSetting, GameSetting);
        WriteRows(writer, ConfigTable.AnimalType, AnimalType);
        WriteRows(writer, ConfigTable.DNAEquit, DNAEquit);
        WriteRows(writer, ConfigTable.DNASetting, DNASetting);
        WriteRows(writer, ConfigTable.DNAAffix, DNAAffix);
        WriteRows(writer, ConfigTable.Achievement, Achievement);
        WriteRows(writer, ConfigTable.UnLock, UnLock);
        WriteRows(writer, ConfigTable.Prompt, Prompt);
        WriteRows(writer, ConfigTable.Level, Level);
    }

    /// <summary>
    /// Builds the indexes in their fixed order. A key that occurs twice in one table throws
    /// <see cref="TableDuplicateKeyException"/> (an <see cref="ArgumentException"/>), which ends a load.
    /// </summary>
    public void BuildIndex()
    {
        // The order decides which duplicate is reported when several tables have one: the first in
        // this sequence throws, and the maps after it are not rebuilt. GameSetting and DNASetting
        // have no map because they are read by position.
        Index(_AnimalByID, Animal, r => r.ID, nameof(Animal));
        Index(_AnimalTypeByID, AnimalType, r => r.ID, nameof(AnimalType));
        Index(_DNAEquitByID, DNAEquit, r => r.ID, nameof(DNAEquit));
        Index(_DNAAffixByID, DNAAffix, r => r.ID, nameof(DNAAffix));
        Index(_AchievementByID, Achievement, r => r.ID, nameof(Achievement));
        Index(_UnLockByID, UnLock, r => r.ID, nameof(UnLock));
        Index(_PromptByLevel, Prompt, r => r.Level, nameof(Prompt));
        Index(_LevelByDay, Level, r => r.Day, nameof(Level));
    }

    private static void Index<T>(Dictionary<int, T> map, List<T> rows, Func<T, int> key, string table)
    {
        // Clearing first lets BuildIndex run again on the same rows without every key counting as
        // a duplicate.
        map.Clear();
        foreach (var row in rows)
        {
            var k = key(row);
            // TryAdd is used so that a repeat raises the project's own exception, which Parse
            // catches and turns into a failure reason. Two Animal rows with ID 4 end in "Key: 4
            // (table Animal)".
            if (!map.TryAdd(k, row))
            {
                throw new TableDuplicateKeyException($"An item with the same key has already been added. Key: {k} (table {table})");
            }
        }
    }

    private static void WriteRows<T>(TableWriter writer, ConfigTable table, List<T> rows)
        where T : ITableRecord
    {
        foreach (var row in rows)
        {
            writer.WriteRow((int)table, row);
        }
    }

    /// <summary>
    /// Tries the map first, then the caller's fallback, and only then logs and returns null.
    /// </summary>
    private T? Find<T>(Dictionary<int, T> map, int key, T? def, string line)
        where T : class
    {
        if (map.TryGetValue(key, out var row))
        {
            return row;
        }

        if (def != null)
        {
            return def;
        }

        // Puts the key into the message in invariant form, so key 7 gives "GetAnimalByID failed,
        // ID: 7" under any system culture.
        TableLogger.Error(line.Replace("{0}", key.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
        return null;
    }
}
