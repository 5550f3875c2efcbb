using System.Collections;
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Storage;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Ui;
using PlayerBookUnlock = Wildgrove.Game.Progression.BookUnlock;
using Wildgrove.Game.Ui.Views;

namespace Wildgrove.Game.Persistence;

/// <summary>
/// Keeps the player's progress across restarts as typed values in the progress file. A load reads every
/// key before it changes anything, so a missing or mistyped key never leaves the progress half loaded: such a key
/// keeps its current (at start, its starting) value and is reported as a warning.
/// </summary>
public static class GameStateManager
{
    public const string FileName = "SaveFile.kvs";

    internal static KeyValueFile file = KeyValueFile.Open(FileName);

    private static readonly ProgressKey[] _keys =
    {
        new ProgressKey<int>("MaxLevel", Owner.Player, f => f.SetInt, () => Player.Instance!.MaxLevel, v => Player.Instance!.MaxLevel = v),
        new ProgressKey<int>("MaxInfinityDay", Owner.Player, f => f.SetInt, () => Player.Instance!.MaxInfinityDay, v => Player.Instance!.MaxInfinityDay = v),
        new ProgressKey<List<int>>("LevelStar", Owner.Player, f => (k, v) => f.SetIntList(k, v), () => Player.Instance!.LevelStar, v => Player.Instance!.LevelStar = v),
        new ProgressKey<List<PlayerBookUnlock>>("BookUnlock", Owner.Player, f => (k, v) => f.SetList(k, v), () => Player.Instance!.IsBookUnlock, v => Player.Instance!.IsBookUnlock = v),
        new ProgressKey<int>("FireBallCount", Owner.Player, f => f.SetInt, () => Player.Instance!.FireBallCount, v => Player.Instance!.FireBallCount = v),
        new ProgressKey<int>("BlueBallCount", Owner.Player, f => f.SetInt, () => Player.Instance!.BlueBallCount, v => Player.Instance!.BlueBallCount = v),
        new ProgressKey<bool>("IsOpenFireBall", Owner.Player, f => f.SetBool, () => Player.Instance!.IsOpenFireBall, v => Player.Instance!.IsOpenFireBall = v),
        new ProgressKey<bool>("IsOpenBlueBall", Owner.Player, f => f.SetBool, () => Player.Instance!.IsOpenBlueBall, v => Player.Instance!.IsOpenBlueBall = v),
        new ProgressKey<bool>("IsOpenLevel16", Owner.Player, f => f.SetBool, () => Player.Instance!.IsOpenLevel16, v => Player.Instance!.IsOpenLevel16 = v),
        new ProgressKey<bool>("ThankViewIsOpen", Owner.ThankView, f => f.SetBool, () => ThankView.Instance!.IsOpen, v => ThankView.Instance!.IsOpen = v),
        new ProgressKey<bool>("IsOpenTutor0", Owner.Tutorials, f => f.SetBool, () => TutorialsView.Instance!.IsOpenTutor0, v => TutorialsView.Instance!.IsOpenTutor0 = v),
        new ProgressKey<bool>("IsOpenTutor3", Owner.Tutorials, f => f.SetBool, () => TutorialsView.Instance!.IsOpenTutor3, v => TutorialsView.Instance!.IsOpenTutor3 = v),
        new ProgressKey<bool>("IsOpenTutor4", Owner.Tutorials, f => f.SetBool, () => TutorialsView.Instance!.IsOpenTutor4, v => TutorialsView.Instance!.IsOpenTutor4 = v),
        new ProgressKey<bool>("IsOpenTutor5", Owner.Tutorials, f => f.SetBool, () => TutorialsView.Instance!.IsOpenTutor5, v => TutorialsView.Instance!.IsOpenTutor5 = v),
        new ProgressKey<bool>("IsOpenTutor8", Owner.Tutorials, f => f.SetBool, () => TutorialsView.Instance!.IsOpenTutor8, v => TutorialsView.Instance!.IsOpenTutor8 = v),
        new ProgressKey<bool>("IsOpenTutor12", Owner.Tutorials, f => f.SetBool, () => TutorialsView.Instance!.IsOpenTutor12, v => TutorialsView.Instance!.IsOpenTutor12 = v),
        new ProgressKey<List<int>>("successSaving", Owner.Player, f => (k, v) => f.SetIntList(k, v), () => Player.Instance!.successSaving, v => Player.Instance!.successSaving = v),
        new ProgressKey<List<int>>("getRewardSaving", Owner.Player, f => (k, v) => f.SetIntList(k, v), () => Player.Instance!.getRewardSaving, v => Player.Instance!.getRewardSaving = v),
        new ProgressKey<List<RecordSaving>>("recordSaving", Owner.Player, f => (k, v) => f.SetList(k, v), () => Player.Instance!.recordSaving, v => Player.Instance!.recordSaving = v),
    };

    private enum Owner
    {
        Player,
        ThankView,
        Tutorials,
    }

    /// <summary>
    /// A save the disk refused, with the reason as logged. The old progress stays on disk and the values stay in the
    /// cache, so the next save writes them again. The HUD tells the player with a floating message once it exists.
    /// </summary>
    public static event Action<string>? SaveFailed;

    /// <summary>The progress keys in the order they are written and read.</summary>
    public static IReadOnlyList<string> KeyNames { get; } = _keys.Select(k => k.Name).ToArray();

    /// <summary>
    /// Writes the keys and syncs the file; "Game Save" is logged only once the file is on disk. Keys whose
    /// owner is not in the scene keep what the file holds, so saving from a scene without, say, the tutorials never
    /// resets them.
    /// </summary>
    public static void SaveGameState()
    {
        foreach (var owner in Enum.GetValues<Owner>().Where(o => !IsPresent(o)))
        {
            Log.Warning($"Game Save: no {owner} in the scene; its keys keep their stored values");
        }

        foreach (var key in _keys.Where(k => IsPresent(k.KeyOwner)))
        {
            key.Write(file);
        }

        Genetics.DNAProgress.Write(file);
        BookSawProgress.Write(file);

        if (file.Sync())
        {
            Log.Info("Game Save");
            return;
        }

        Log.Error("Game Save failed: the progress saved before stays on disk, the next save tries again");
        SaveFailed?.Invoke(file.LastSyncProblem ?? "the progress file could not be written");
    }

    /// <summary>
    /// Whether this run has opened the progress (loaded it or written the first one). Until then the values in
    /// memory are only the starting ones, and writing them would overwrite the saved progress.
    /// </summary>
    public static bool Opened { get; internal set; }

    /// <summary>The login's step: load the progress when the file holds it, otherwise write the starting values as the first progress.</summary>
    public static void LoadOrCreate()
    {
        Opened = true;
        if (file.HasKey(KeyNames[0]))
        {
            LoadFromArchive();
        }
        else
        {
            SaveGameState();
        }
    }

    public static void LoadFromArchive()
    {
        if (ArchiveManager.Instance._Busy)
        {
            return;
        }

        GameHost.Current.Tasks.Create(LoadArchive(), autoStart: true);
    }

    /// <summary>Reads all keys first, then applies the ones that were there in one go.</summary>
    internal static IEnumerator LoadArchive()
    {
        var loaded = new List<(ProgressKey Key, object Value)>();
        foreach (var key in _keys)
        {
            if (key.TryRead(file, out var value))
            {
                loaded.Add((key, value));
            }
            else
            {
                Log.Warning($"Progress key \"{key.Name}\" is missing from {FileName}; it keeps its current value");
            }
        }

        foreach (var (key, value) in loaded)
        {
            if (IsPresent(key.KeyOwner))
            {
                key.Apply(value);
            }
            else
            {
                Log.Warning($"Game Load: no {key.KeyOwner} in the scene for \"{key.Name}\"");
            }
        }

        Genetics.DNAProgress.Load(file);
        BookSawProgress.Load(file);

        // The counts go on from the loaded records, and records naming what the tables lack go.
        AchievementManager.instance?.Init();
        Log.Info("Game Load");
        yield break;
    }

    private static bool IsPresent(Owner owner) => owner switch
    {
        Owner.Player => Player.Instance != null,
        Owner.ThankView => ThankView.Instance != null,
        _ => TutorialsView.Instance != null,
    };

    private abstract class ProgressKey
    {
        protected ProgressKey(string name, Owner owner)
        {
            Name = name;
            KeyOwner = owner;
        }

        public string Name { get; }

        public Owner KeyOwner { get; }

        public abstract void Write(KeyValueFile target);

        public abstract bool TryRead(KeyValueFile source, out object value);

        public abstract void Apply(object value);
    }

    private sealed class ProgressKey<T> : ProgressKey
        where T : notnull
    {
        private readonly Func<KeyValueFile, Action<string, T>> _setter;
        private readonly Func<T> _get;
        private readonly Action<T> _set;

        public ProgressKey(string name, Owner owner, Func<KeyValueFile, Action<string, T>> setter, Func<T> get, Action<T> set)
            : base(name, owner)
        {
            _setter = setter;
            _get = get;
            _set = set;
        }

        public override void Write(KeyValueFile target) => _setter(target)(Name, _get());

        public override bool TryRead(KeyValueFile source, out object value)
        {
            value = null!;
            if (!source.TryGet<T>(Name, out var read) || read is null)
            {
                return false;
            }

            value = read;
            return true;
        }

        public override void Apply(object value) => _set((T)value);
    }
}
