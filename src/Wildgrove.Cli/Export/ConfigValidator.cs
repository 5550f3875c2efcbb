/*
 * Checks a loaded Config and returns what is wrong with it as a list of ExportError; an empty list
 * is what lets ConfigExporter go on to write the bytes. Validate builds sets of IDs and icon
 * names, then walks the tables row by row and passes values to small helpers, which append to the
 * one shared list and carry on, so a single run reports many faults. It expects a Config that
 * loaded without errors: the exporter calls it only then, because a field that failed to load
 * holds its default and would give misleading messages here.
 */
using System.Globalization;
using Wildgrove.Game.Data;

namespace Wildgrove.Cli.Export;

/// <summary>
/// The rules the tables must keep before they are exported: keys unique and equal to their row positions, every
/// kind with its type row, levels and unlocks naming real kinds, parallel lists of equal length, ranges with Min
/// at most Max, prices that read as decimals, and a settings row.
/// </summary>
public static class ConfigValidator
{
    public static List<ExportError> Validate(Config config)
    {
        var errors = new List<ExportError>();
        var animal = File(ConfigTable.Animal);
        // Later checks look kinds up by value, so a set is enough; a duplicate ID merges here and
        // is reported by Keys.
        var kinds = config.Animal.Select(a => a.ID).ToHashSet();
        // Ordinal comparison makes the match case-sensitive. An empty icon name can enter this
        // set, but its Animal row is reported below, so an unlock that matches it still cannot
        // reach the export.
        var icons = config.Animal.Select(a => a.IconName).ToHashSet(StringComparer.Ordinal);

        Keys(errors, config.Animal, animal, "ID", a => a.ID);
        Keys(errors, config.AnimalType, File(ConfigTable.AnimalType), "ID", t => t.ID);
        Keys(errors, config.DNAEquit, File(ConfigTable.DNAEquit), "ID", e => e.ID);
        Keys(errors, config.DNAAffix, File(ConfigTable.DNAAffix), "ID", a => a.ID);
        Keys(errors, config.Achievement, File(ConfigTable.Achievement), "ID", a => a.ID);
        Keys(errors, config.UnLock, File(ConfigTable.UnLock), "ID", u => u.ID);
        // Prompt and Level are keyed by Level and Day, and the same rule holds for them: the first
        // row must be 0, not 1.
        Keys(errors, config.Prompt, File(ConfigTable.Prompt), "Level", p => p.Level);
        Keys(errors, config.Level, File(ConfigTable.Level), "Day", l => l.Day);

        if (config.GameSetting.Count == 0)
        {
            errors.Add(new ExportError(File(ConfigTable.GameSetting), null, null, "the table needs one row (only the first is used)"));
        }

        // With the reverse check on AnimalType below, this makes both tables hold the same IDs.
        // Once Keys passes too, row n of one table describes the same kind as row n of the other.
        var typeIds = config.AnimalType.Select(t => t.ID).ToHashSet();
        for (var i = 0; i < config.Animal.Count; i++)
        {
            var row = config.Animal[i];
            if (!typeIds.Contains(row.ID))
            {
                errors.Add(new ExportError(animal, i, "ID", "kind " + row.ID + " has no row in " + File(ConfigTable.AnimalType)));
            }

            Range(errors, animal, i, "Weight", row.Weight);
            Range(errors, animal, i, "MaxPoopTime", row.MaxPoopTime);
            Range(errors, animal, i, "MaxEatTime", row.MaxEatTime);
            Price(errors, animal, i, "PutCost", row.PutCost);
            Price(errors, animal, i, "CoinValue", row.CoinValue);
            // Both ends are allowed: 0 and 1 pass, 1.01 is reported.
            if (row.ShinyColor is < 0f or > 1f)
            {
                errors.Add(new ExportError(animal, i, "ShinyColor", "a probability must lie between 0 and 1"));
            }

            if (string.IsNullOrEmpty(row.IconName))
            {
                errors.Add(new ExportError(animal, i, "IconName", "every kind needs an icon name (its identity in the player's lists)"));
            }
        }

        var typeFile = File(ConfigTable.AnimalType);
        for (var i = 0; i < config.AnimalType.Count; i++)
        {
            var row = config.AnimalType[i];
            if (!kinds.Contains(row.ID))
            {
                errors.Add(new ExportError(typeFile, i, "ID", "names no animal kind"));
            }

            if (row.Antitoxic is < 0f or > 1f)
            {
                errors.Add(new ExportError(typeFile, i, "Antitoxic", "a probability must lie between 0 and 1"));
            }
        }

        var levelFile = File(ConfigTable.Level);
        for (var i = 0; i < config.Level.Count; i++)
        {
            var row = config.Level[i];
            KindList(errors, levelFile, i, "VillagersID", row.VillagersID, kinds);
            KindList(errors, levelFile, i, "EnemyID", row.EnemyID, kinds);
            // Entries pair up by position, so VillagersID [4, 7] needs exactly two counts. Two
            // empty lists pass.
            SameLength(errors, levelFile, i, "VillagersCount", row.VillagersCount.Count, "VillagersID", row.VillagersID.Count);
            SameLength(errors, levelFile, i, "EnemyCount", row.EnemyCount.Count, "EnemyID", row.EnemyID.Count);
        }

        var unlockFile = File(ConfigTable.UnLock);
        for (var i = 0; i < config.UnLock.Count; i++)
        {
            var row = config.UnLock[i];
            KindList(errors, unlockFile, i, "UnLockID", row.UnLockID, kinds);
            // The unlock refers to a kind by its icon name here, not by its ID, so renaming an
            // icon in Animal breaks the rows that use it.
            if (!icons.Contains(row.IconName))
            {
                errors.Add(new ExportError(unlockFile, i, "IconName", "'" + row.IconName + "' is the icon name of no animal kind"));
            }
        }

        var promptFile = File(ConfigTable.Prompt);
        for (var i = 0; i < config.Prompt.Count; i++)
        {
            var row = config.Prompt[i];
            // Comparing both lists with Icon makes all three equal in length. If Icon alone is
            // wrong, the row gives two errors.
            SameLength(errors, promptFile, i, "PromptName", row.PromptName.Count, "Icon", row.Icon.Count);
            SameLength(errors, promptFile, i, "PromptString", row.PromptString.Count, "Icon", row.Icon.Count);
        }

        var affixIds = config.DNAAffix.Select(a => a.ID).ToHashSet();
        var equitFile = File(ConfigTable.DNAEquit);
        for (var i = 0; i < config.DNAEquit.Count; i++)
        {
            // The error takes the row from i and puts k in the field path, so a bad second affix
            // reads Affix[1].AffixID, the form the loader also uses.
            for (var k = 0; k < config.DNAEquit[i].Affix.Count; k++)
            {
                if (!affixIds.Contains(config.DNAEquit[i].Affix[k].AffixID))
                {
                    errors.Add(new ExportError(equitFile, i, "Affix[" + k + "].AffixID", "names no row of " + File(ConfigTable.DNAAffix)));
                }
            }
        }

        return errors;
    }

    /// <summary>
    /// The file name comes from TableSource, whose list is indexed by the enum's number, so that
    /// list must stay in enum order.
    /// </summary>
    private static string File(ConfigTable table) => TableSource.Of(table).FileName;

    /// <summary>
    /// Demands that the key of row i is i. Keys 0, 1, 1, 3 give one error, the duplicate in row 2;
    /// keys 0, 2, 1 give two, for rows 1 and 2.
    /// </summary>
    private static void Keys<T>(List<ExportError> errors, List<T> rows, string file, string field, Func<T, int> key)
    {
        // Maps each key to the row that used it first, so a duplicate can name that row.
        var seen = new Dictionary<int, int>();
        for (var i = 0; i < rows.Count; i++)
        {
            var k = key(rows[i]);
            if (seen.TryGetValue(k, out var first))
            {
                errors.Add(new ExportError(file, i, field, "duplicate " + field + " " + k + " (first used by row " + first + ")"));
                // A repeated key gets only the duplicate error; the position check would report
                // the same mistake again.
                continue;
            }

            seen.Add(k, i);
            if (k != i)
            {
                errors.Add(new ExportError(file, i, field, field + " " + k + " is not its row position " + i + " (keys count 0, 1, 2, ... in row order)"));
            }
        }
    }

    /// <summary>
    /// Equal bounds pass, so a range may stand for one fixed value.
    /// </summary>
    private static void Range(List<ExportError> errors, string file, int row, string field, IntRange range)
    {
        if (range.Min > range.Max)
        {
            errors.Add(new ExportError(file, row, field, "Min " + range.Min + " is above Max " + range.Max));
        }
    }

    private static void Price(List<ExportError> errors, string file, int row, string field, string text)
    {
        // Prices stay text in the tables, so this is where they are first read as numbers. The
        // invariant culture keeps the result the same on each machine: 12.5 and 1,250 are read,
        // while 1e3, an empty text and -1 are reported.
        if (!decimal.TryParse(text, NumberStyles.Number, CultureInfo.InvariantCulture, out var value) || value < 0)
        {
            errors.Add(new ExportError(file, row, field, "'" + text + "' is not a decimal number of 0 or more (write it like 12.5)"));
        }
    }

    /// <summary>
    /// Reports each unknown ID with its index, as in EnemyID[2]. An empty list passes, and so does
    /// a kind listed twice.
    /// </summary>
    private static void KindList(List<ExportError> errors, string file, int row, string field, List<int> ids, HashSet<int> kinds)
    {
        for (var k = 0; k < ids.Count; k++)
        {
            if (!kinds.Contains(ids[k]))
            {
                errors.Add(new ExportError(file, row, field + "[" + k + "]", ids[k] + " names no animal kind"));
            }
        }
    }

    /// <summary>
    /// The error is placed on the first list named, although the fault may lie in the other one,
    /// which is why the message gives both lengths.
    /// </summary>
    private static void SameLength(List<ExportError> errors, string file, int row, string field, int count, string other, int otherCount)
    {
        if (count != otherCount)
        {
            errors.Add(new ExportError(file, row, field, "has " + count + " entries but " + other + " has " + otherCount + "; the lists run in parallel"));
        }
    }
}
