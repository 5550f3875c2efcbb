using System.Globalization;
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Storage;
using Wildgrove.Game.Data;
using Wildgrove.Game.Progression;

namespace Wildgrove.Game.Persistence;

/// <summary>
/// The level in play, kept for the next start in a file of its own beside the progress, so that a damaged world
/// never costs the progress: the world archive under "myGame" and the level's own state beside it. The store writes
/// it crash-safely and keeps the copy before it; a kept level that cannot be used is set aside with its reason.
/// </summary>
public static class LevelArchive
{
    public const string FileName = "World.kvs";
    public const string WorldKey = CommonIOArchiveDelegate.ArchiveKey;
    public const string LevelKey = "Level";

    private static KeyValueFile? _store;

    /// <summary>The file in the data folder, opened on first use; tests put in one of their own.</summary>
    public static KeyValueFile Store
    {
        get => _store ??= KeyValueFile.Open(FileName);
        set => _store = value;
    }

    /// <summary>Whether a level is kept; whether it can be used is known when it is loaded.</summary>
    public static bool HasSave => Store.HasKey(LevelKey) || Store.HasKey(WorldKey);

    /// <summary>Keeps the level; false (the error logged by the store) when the disk refused.</summary>
    public static bool Save(Archive world, LevelSave level)
    {
        var file = Store;
        file.SetRecord(WorldKey, world);
        file.SetRecord(LevelKey, level);
        if (!file.Sync())
        {
            return false;
        }

        Log.Info($"Level {level.Level} kept: {world.EntityContainer?.Animals?.Count ?? 0} animals, day {world.Time?.Day ?? 0}");
        return true;
    }

    /// <summary>Forgets the kept level, its earlier copy too, so a finished level is never offered again.</summary>
    public static void Clear()
    {
        var file = Store;
        if (HasSave || File.Exists(file.FilePath) || File.Exists(file.BackupPath))
        {
            file.Erase();
            Log.Info("Kept level removed");
        }
    }

    /// <summary>
    /// The kept level when it can be used. One that cannot is set aside with its reason (given back in
    /// <paramref name="problem"/>) and the copy before it is tried; null when no usable level is left.
    /// </summary>
    public static LevelSave? Load(out Archive? world, out string? problem)
    {
        problem = null;
        world = null;
        for (var attempt = 0; attempt < 2 && HasSave; attempt++)
        {
            var reason = Check(Store, out world, out var level);
            if (reason == null)
            {
                return level;
            }

            problem ??= reason;
            Store.SetAsideDamaged(reason);
        }

        world = null;
        return null;
    }

    /// <summary>Why the kept level cannot be used, or null when it can.</summary>
    internal static string? Check(KeyValueFile file, out Archive? world, out LevelSave? level)
    {
        level = null;
        if (!file.TryGet(WorldKey, out world) || world == null)
        {
            return "the world archive is missing or unreadable";
        }

        if (!file.TryGet(LevelKey, out level) || level == null)
        {
            return "the level's state is missing or unreadable";
        }

        return CheckContents(world, level);
    }

    private static string? CheckContents(Archive world, LevelSave level)
    {
        if (level.Version != LevelSave.CurrentVersion)
        {
            return $"it was kept by another version (format {level.Version})";
        }

        if (level.Level < 0 || level.Level >= Player.LevelSlots)
        {
            return $"level {level.Level} does not exist";
        }

        if (level.EggStage is < 1 or > 3 || level.EggValue < 0 || level.Stars < 0 || level.NightCount < 0)
        {
            return "its egg, stars or nights are out of range";
        }

        if (world.PlayerInfo?.DNAPoint is not { } points || !decimal.TryParse(points, NumberStyles.Number, CultureInfo.InvariantCulture, out _))
        {
            return "its DNA points are not a number";
        }

        if (world.Time is not { Day: >= 1, HourOfDay: >= 0 and < 24 })
        {
            return "its clock is out of range";
        }

        var animals = world.EntityContainer?.Animals;
        if (animals == null || animals.Count != level.Animals.Count)
        {
            return "its animals do not match their details";
        }

        var config = DataConfigProvider.ConfigData;
        foreach (var animal in animals)
        {
            if (config != null && (animal.ProtoID < 0 || animal.ProtoID >= config.Animal.Count))
            {
                return $"it holds an animal of unknown kind {animal.ProtoID}";
            }
        }

        foreach (var grass in world.EntityContainer!.Grasses ?? new List<Grass>())
        {
            if (grass.MatterEnum is < (int)World.MatterEnum.Grass or > (int)World.MatterEnum.Fruit)
            {
                return $"it holds a plant of unknown kind {grass.MatterEnum}";
            }
        }

        foreach (var coin in level.Coins)
        {
            if (!decimal.TryParse(coin.Value, NumberStyles.Number, CultureInfo.InvariantCulture, out _) || coin.Position == null)
            {
                return "it holds a coin without a value";
            }
        }

        return null;
    }
}
