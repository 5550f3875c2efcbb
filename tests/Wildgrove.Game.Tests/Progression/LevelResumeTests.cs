/*
 * Runs whole game sessions one after another on the same save folder to test how a level in play
 * is kept and offered again. Disposing a ScreensFixture stands for closing the game and writes the
 * files; a second one with freshStart reads them back. PlayAndLeave makes the usual first session
 * and returns a Snapshot, which Take also makes of the later session for comparison. The other
 * tests end the level or damage a file in between, then look at the continue button, the notice on
 * the title and the files left behind. Each test deletes its folder in a finally block.
 */
using System.Globalization;
using Vector3 = System.Numerics.Vector3;
using Wildgrove.Engine.Storage;
using Wildgrove.Game.Data;
using Wildgrove.Game.Persistence;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Progression.Drops;
using Wildgrove.Game.Services;
using Wildgrove.Game.Sim;
using Wildgrove.Game.Tests.Ui.Views;
using Wildgrove.Game.Ui.Hud;
using Wildgrove.Game.Ui.Views;

namespace Wildgrove.Game.Tests.Progression;

/// <summary>A level left in the middle is offered on the next start and comes back as it was; a finished one never does.</summary>
public class LevelResumeTests
{
    /// <summary>
    /// Path of the level slots in the widget tree; the slot's number is the level that a tap on it
    /// starts.
    /// </summary>
    private const string Slots = "LevelView/levelView/";

    /// <summary>
    /// Holds plain values and no live objects, so it can still be compared after the session it was
    /// taken from has been closed.
    /// </summary>
    private sealed record Snapshot(
        List<(string What, Vector3 At)> Animals,
        List<(string What, Vector3 At)> Coins,
        (int Day, int HourOfDay, int Hour) Clock,
        decimal Points,
        (int Stars, int NightCount, int Stage, int Egg) Level,
        bool EggShown);

    /// <summary>
    /// Reads the static managers of the running session, so it has to be called while that
    /// session's fixture is still open.
    /// </summary>
    private static Snapshot Take(Player player)
    {
        // Animals waiting to be added are counted too, since one that was just spawned or restored
        // may not have reached the entity list yet. Kind, age, sex, colour and HP go into one
        // text, so that animals can be compared as a whole.
        var animals = GameEntityManager.Instance.GetEntityList().Concat(GameEntityManager.Instance.PendingAdditions).OfType<AnimalEntity>()
            .Select(a => (string.Create(CultureInfo.InvariantCulture, $"{a.GetProtoID()} {(a.IsAdult ? "adult" : "young")} {a.SexType} v{a.ColorVersion} hp{a.HP}"), a.GetPosition()))
            .ToList();
        // A coin's name carries its value. Its resting place is taken rather than its present one,
        // which changes while it drops.
        var coins = CoinsManager.instance!.CoinPool2.Where(c => !CoinsManager.IsParked(c) && c.ActiveSelf)
            .Select(c => (c.Name, c.GetComponent<Coin>()!.RestingPosition))
            .ToList();
        var clock = GameClock.Instance;
        return new Snapshot(
            animals,
            coins,
            (clock.Day, clock.HourOfDay, clock.Hour),
            player.DNA_Point,
            (player.CurLevelStar, player.NightCount, player.curstage, player.value),
            player.IsEggShow());
    }

    // Each thing left has its like back, within a step of where it was.
    private static void AssertSame(List<(string What, Vector3 At)> left, List<(string What, Vector3 At)> back)
    {
        // Compares what there is regardless of order, but with repeats: two equal animals on one
        // side need two on the other.
        Assert.Equal(left.Select(l => l.What).Order(StringComparer.Ordinal), back.Select(b => b.What).Order(StringComparer.Ordinal));
        var free = back.ToList();
        foreach (var (what, at) in left)
        {
            // Height is left out and half a unit allowed, since an animal may move a little before
            // the second snapshot. A match is taken off the list, so one restored animal cannot
            // stand for two.
            var match = free.FindIndex(b => b.What == what && Vector3.Distance(new Vector3(b.At.X, 0f, b.At.Z), new Vector3(at.X, 0f, at.Z)) < .5f);
            Assert.True(match >= 0, $"{what} at {at} did not come back there");
            free.RemoveAt(match);
        }
    }

    /// <summary>
    /// A new name for each call, so that tests never find each other's saves.
    /// </summary>
    private static string NewFolder() => Path.Combine(Path.GetTempPath(), "wildgrove-tests", "resume-" + Guid.NewGuid().ToString("N"));

    // Level 2 played for a while: villagers and bought animals of several kinds, a young one, coins on the ground,
    // two nights won and the egg part filled.
    private static Snapshot PlayAndLeave(string folder, bool keptBefore = false)
    {
        using var f = new ScreensFixture(folder);
        f.Player.MaxLevel = 3;
        f.Start();
        f.Tap(Slots + "Slot2");
        f.Host.AdvanceSeconds(3f);
        var registry = GameEntityManager.Instance;
        // Three kinds from the tables' legion 0, taken by place and not by number, so the test
        // does not depend on certain kinds.
        var kinds = DataConfigProvider.ConfigData!.Animal.Where(a => a.Legion == 0).Take(3).ToList();
        for (var i = 0; i < kinds.Count; i++)
        {
            // They stand 2 units apart at x = -36, -34 and -32; the second one is young, so that
            // age has to survive as well.
            registry.SpawnAnimalByID(kinds[i].ID, new Vector3(-36f + i * 2f, 0f, 33f), IsAdult: i != 1);
        }

        CoinsManager.instance!.CreateCoin(new Vector3(-34f, 1f, 34f), 5m, 2);
        f.Host.AdvanceSeconds(2f);

        f.Player.NightCount = 2;
        // Two checks for the two nights won; the assertion on CurLevelStar below confirms that
        // they gave two stars.
        f.Player.MissionCheck();
        f.Player.MissionCheck();
        f.Player.curstage = 2;
        f.Player.value = 40;
        f.Player.DNAPointChange(1234.5m, true);
        Assert.True(LevelKeeper.Instance!.InPlay);
        // An extra save now makes the one written on closing the second, and so leaves this one
        // behind as the backup.
        if (keptBefore)
        {
            Assert.True(LevelKeeper.Instance.Keep());
        }

        Assert.Equal(2, f.Player.CurLevelStar);
        var left = Take(f.Player);

        // Closing the window: the host quits, and the level is kept on the way out.
        return left;
    }

    [Fact]
    public void Continue_brings_back_the_level_as_it_was_left()
    {
        var folder = NewFolder();
        try
        {
            var left = PlayAndLeave(folder);
            Assert.True(File.Exists(Path.Combine(folder, LevelArchive.FileName)));
            // At least the three animals spawned and one villager, and the two coins; with less,
            // the comparison below would show little.
            Assert.True(left.Animals.Count >= 4);
            Assert.True(left.Coins.Count >= 2);

            using var next = new ScreensFixture(folder, freshStart: true);
            Assert.True(next.Login.CanContinue);
            Assert.True(next.Widget("LoginView/BtnContinue").ActiveSelf);
            Assert.False(next.Widget("LoginView/Notice").ActiveSelf);
            next.Tap("LoginView/BtnContinue");
            Assert.False(next.Widget("LoginView/BtnContinue").ActiveSelf);
            // Stops just short of the opening and goes on frame by frame, so that the snapshot is
            // taken in the first frame in which level 2 is back, before the animals walk off. The
            // limit of 30 frames keeps a failure from looping on.
            next.Host.AdvanceSeconds(LoginView.OpenDelay - .1f);
            for (var i = 0; i < 30 && next.Player.CurLevel != 2; i++)
            {
                next.Host.Advance(1);
            }

            var back = Take(next.Player);
            Assert.Equal(2, next.Player.CurLevel);
            Assert.Equal(3, next.Player.MaxLevel);
            Assert.False(next.Levels.SceneObject.ActiveSelf);
            Assert.True(next.Views.GameViewObj!.ActiveSelf);
            Assert.False(GameClock.Instance.IsSuspend());
            AssertSame(left.Animals, back.Animals);
            AssertSame(left.Coins, back.Coins);
            Assert.Equal(left.Clock, back.Clock);
            Assert.Equal(left.Points, back.Points);
            Assert.Equal(left.Level, back.Level);
            Assert.True(back.EggShown);

            // The level goes on: the herd lives and the clock runs.
            next.Host.AdvanceSeconds(GameClock.Instance.HourSecondScale + 1f);
            Assert.True(GameClock.Instance.Hour > back.Clock.Hour);
            Assert.True(GameEntityManager.Instance.GetNowVillagersCount() > 0);
        }
        finally
        {
            ScreensFixture.TryDelete(folder);
        }
    }

    [Fact]
    public void A_level_kept_during_a_night_attack_goes_on_in_that_night_without_the_attack_coming_again()
    {
        var folder = NewFolder();
        try
        {
            int nights;
            using (var f = new ScreensFixture(folder))
            {
                f.Player.MaxLevel = 3;
                f.Start();
                f.Tap(Slots + "Slot2");
                f.Host.AdvanceSeconds(1f);
                GameView.Instance!.NightChange();
                f.Host.AdvanceSeconds(.6f);
                // The attack has to be under way at the moment of closing; without this check the
                // test could pass on a quiet night.
                Assert.NotNull(WorldEvent.Instance!.NightAttack);
                // Kept in a variable outside the block, because the first session is gone when the
                // count is compared.
                nights = f.Player.NightCount;
            }

            using var next = new ScreensFixture(folder, freshStart: true);
            next.Tap("LoginView/BtnContinue");
            next.Host.AdvanceSeconds(LoginView.OpenDelay + .1f);
            Assert.Equal(2, next.Player.CurLevel);
            Assert.True(GameClock.Instance.IsNight);
            Assert.True(GameView.Instance!.IsNightDial);
            Assert.Null(WorldEvent.Instance!.NightAttack);

            // The night whose figures were still walking in counts as come; its enemies already in stay to be fought.
            Assert.Equal(nights + 1, next.Player.NightCount);
        }
        finally
        {
            ScreensFixture.TryDelete(folder);
        }
    }

    /// <summary>
    /// Names of the three ways to end a level, which the test's switch turns into calls; a name it
    /// does not know would run as leaving.
    /// </summary>
    public static TheoryData<string> Endings => new() { "victory", "failure", "leave" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_level_won_lost_or_left_is_not_offered_again(string ending)
    {
        var folder = NewFolder();
        try
        {
            using (var f = new ScreensFixture(folder))
            {
                f.Start();
                f.Tap(Slots + "Slot0");
                f.Host.AdvanceSeconds(2f);
                // Saved on purpose first, so that there is something to remove and the missing
                // save below is the ending's doing.
                Assert.True(LevelKeeper.Instance!.Keep());
                Assert.True(LevelArchive.HasSave);
                switch (ending)
                {
                    case "victory": f.Player.MissionCompleted(); break;
                    case "failure": f.Player.MissionFaill(); break;
                    default:
                        f.Player.MissionReSet();
                        // Cancel on this view is the choice that leaves the level, as the level
                        // list showing afterwards confirms.
                        f.Views.ConfirmResetView!.Cancel();
                        Assert.True(f.Levels.SceneObject.ActiveSelf);
                        break;
                }

                Assert.False(LevelKeeper.Instance.InPlay);
                Assert.False(LevelArchive.HasSave);
                // The backup must go as well, for a start that finds no good save could otherwise
                // bring the ended level back from it.
                Assert.False(File.Exists(Path.Combine(folder, LevelArchive.FileName + KeyValueFile.BackupSuffix)));
            }

            using var next = new ScreensFixture(folder, freshStart: true);
            Assert.False(next.Login.CanContinue);
            Assert.False(next.Widget("LoginView/BtnContinue").ActiveSelf);
        }
        finally
        {
            ScreensFixture.TryDelete(folder);
        }
    }

    /// <summary>
    /// The first text picks the damage in the test, the second only describes it.
    /// </summary>
    public static TheoryData<string, string> DamagedLevels => new()
    {
        { "bytes", "not a key-value file at all" },
        { "level", "a level that does not exist" },
        { "kind", "an animal of a kind the tables lack" },
    };

    [Theory]
    [MemberData(nameof(DamagedLevels))]
    public void A_kept_level_that_cannot_be_used_is_set_aside_said_once_and_the_list_offered(string damage, string what)
    {
        // Used by no step; it is there so that the case's description shows among the test's
        // arguments.
        _ = what;
        var folder = NewFolder();
        try
        {
            PlayAndLeave(folder);
            var path = Path.Combine(folder, LevelArchive.FileName);
            // With a good backup the game would go on from that copy, so it is removed to leave
            // only the damaged save.
            File.Delete(path + KeyValueFile.BackupSuffix);
            if (damage == "bytes")
            {
                File.WriteAllText(path, "not a key-value file at all");
            }
            else
            {
                // In these two cases the file itself stays readable and only its content is
                // impossible, so the fault can be found only by checking the records against the
                // game's tables.
                var file = KeyValueFile.Open(LevelArchive.FileName, folder);
                file.Reload();
                var world = file.GetRecord<Archive>(LevelArchive.WorldKey);
                var level = file.GetRecord<LevelSave>(LevelArchive.LevelKey);
                if (damage == "level")
                {
                    level.Level = 99;
                }
                else
                {
                    world.EntityContainer!.Animals![0].ProtoID = 5000;
                }

                file.SetRecord(LevelArchive.WorldKey, world);
                file.SetRecord(LevelArchive.LevelKey, level);
                Assert.True(file.Sync());
                // Writing the changed records may leave the earlier, good file as a new backup, so
                // that is deleted again.
                File.Delete(path + KeyValueFile.BackupSuffix);
            }

            using (var next = new ScreensFixture(folder, freshStart: true))
            {
                Assert.False(next.Login.CanContinue);
                Assert.False(next.Widget("LoginView/BtnContinue").ActiveSelf);
                Assert.True(next.Widget("LoginView/Notice").ActiveSelf);
                Assert.Equal(TranslationTool.GetTranslation(StartedFreshNotice.LevelSetAsideTerm), next.Login.Notice!.Value);
                // The unusable save is kept under another name and not thrown away.
                Assert.True(File.Exists(path + KeyValueFile.DamagedSuffix));
                next.Start();
                Assert.True(next.Levels.SceneObject.ActiveSelf);
            }

            // The first start has moved the bad file aside, so a second one finds neither a level
            // to offer nor anything to report.
            using var later = new ScreensFixture(folder, freshStart: true);
            Assert.False(later.Widget("LoginView/Notice").ActiveSelf);
            Assert.False(later.Login.CanContinue);
        }
        finally
        {
            ScreensFixture.TryDelete(folder);
        }
    }

    [Fact]
    public void A_damaged_kept_level_goes_on_from_its_copy_before_and_the_title_says_so()
    {
        var folder = NewFolder();
        try
        {
            // Saves twice, so that the backup holds a usable level when the main file is
            // overwritten.
            var left = PlayAndLeave(folder, keptBefore: true);
            var path = Path.Combine(folder, LevelArchive.FileName);
            Assert.True(File.Exists(path + KeyValueFile.BackupSuffix));
            File.WriteAllText(path, "damaged");

            using var next = new ScreensFixture(folder, freshStart: true);
            Assert.True(next.Login.CanContinue);
            Assert.Equal(TranslationTool.GetTranslation(StartedFreshNotice.LevelBackupTerm), next.Login.Notice!.Value);
            Assert.True(File.Exists(path + KeyValueFile.DamagedSuffix));
            next.Tap("LoginView/BtnContinue");
            next.Host.AdvanceSeconds(LoginView.OpenDelay + .05f);
            Assert.Equal(2, next.Player.CurLevel);
            // The extra save came after the points were set, so the backup holds the same number
            // as the snapshot.
            Assert.Equal(left.Points, next.Player.DNA_Point);
        }
        finally
        {
            ScreensFixture.TryDelete(folder);
        }
    }

    /// <summary>
    /// File, whether a good backup lies beside it, and the notice expected. The level file appears
    /// only without a backup, since its other case has a test of its own above.
    /// </summary>
    public static TheoryData<string, bool, string> DamagedFiles => new()
    {
        { GameStateManager.FileName, false, StartedFreshNotice.ProgressFreshTerm },
        { GameStateManager.FileName, true, StartedFreshNotice.ProgressBackupTerm },
        { Preferences.FileName, false, StartedFreshNotice.SettingsFreshTerm },
        { Preferences.FileName, true, StartedFreshNotice.SettingsBackupTerm },
        { LevelArchive.FileName, false, StartedFreshNotice.LevelSetAsideTerm },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void The_title_names_each_damaged_file_and_the_game_starts_from_what_is_good(string fileName, bool goodBackup, string term)
    {
        var folder = NewFolder();
        try
        {
            using (var first = new ScreensFixture(folder))
            {
                first.Start();
                // Level 4 and music off both differ from what a fresh start gives, 0 and on, so
                // the end of the test can tell kept values from defaults.
                first.Player.MaxLevel = 4;
                GameSettings.Instance.Music = false;
            }

            var path = Path.Combine(folder, fileName);
            if (goodBackup)
            {
                // Copied after the first session has closed, so the backup equals the last good
                // state and no progress is lost by going back to it.
                File.Copy(path, path + KeyValueFile.BackupSuffix, overwrite: true);
            }
            else
            {
                File.Delete(path + KeyValueFile.BackupSuffix);
            }

            // For the level file this may be the first write, as no level was played; it then
            // counts as a damaged save all the same.
            File.WriteAllText(path, "damaged");
            using var next = new ScreensFixture(folder, freshStart: true);
            Assert.True(next.Widget("LoginView/Notice").ActiveSelf);
            var text = next.Login.Notice!.Value;
            // Guards the next check: the term must have a text of its own, for a bare term coming
            // back on both sides would also be equal.
            Assert.NotEqual(term, TranslationTool.GetTranslation(term));
            Assert.Equal(TranslationTool.GetTranslation(term), text);
            Assert.True(File.Exists(path + KeyValueFile.DamagedSuffix));

            // What was not damaged, or came back from its backup, is as it was.
            next.Start();
            // Progress is lost only if its own file was damaged and had no backup; damage to the
            // settings or the level must leave it at 4.
            var progressKept = fileName != GameStateManager.FileName || goodBackup;
            Assert.Equal(progressKept ? 4 : 0, next.Player.MaxLevel);
            var settingsKept = fileName != Preferences.FileName || goodBackup;
            // Music was turned off, so kept settings give false and fresh ones true, which is why
            // the flag is negated.
            Assert.Equal(!settingsKept, GameSettings.Instance.Music);
        }
        finally
        {
            ScreensFixture.TryDelete(folder);
        }
    }
}
