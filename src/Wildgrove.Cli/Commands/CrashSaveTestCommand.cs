/*
 * Checks that saved progress survives a killed process and a harmed file. Run starts this same
 * program as a child, which saves states with rising numbers and prints each number once saved;
 * Run kills it, reloads the file and compares the state found with the last number printed. In
 * every second round it also reads the backup through a probe copy, harms the files and checks two
 * further starts. Parent and child share the data folder through an environment variable, and
 * LoadProgress swaps the static GameStateManager.file while it reads. The state number, carried
 * from round to round in one variable, ties all the checks together.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Storage;
using Wildgrove.Game.Persistence;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Ui;
using Wildgrove.Game.Ui.Views;

namespace Wildgrove.Cli.Commands;

/// <summary>
/// `crash-save-test`: a child process saves changing progress in a loop and is killed with SIGKILL at random
/// moments; after every kill the progress file must load and hold one whole state that was written, never a mix.
/// Every second round the main file is then harmed (truncated, bytes flipped, deleted, or everything but the backup
/// removed): the next start must bring back the backup's state and the start after it must still have it.
/// </summary>
public sealed class CrashSaveTestCommand : ICliCommand
{
    /// <summary>
    /// The child command registers under this name and StartChild passes it as the first argument
    /// of the tool, so both sides must use this constant.
    /// </summary>
    public const string ChildName = "crash-save-child";

    public Command Build()
    {
        var rounds = new Option<int>("--rounds") { Description = "How many times to kill the saving child", DefaultValueFactory = _ => 200 };
        var seed = new Option<int>("--seed") { Description = "Seed of the kill timing", DefaultValueFactory = _ => 1 };
        var command = new Command("crash-save-test", "Kill a saving process at random moments and check the progress file after each kill");
        command.Options.Add(rounds);
        command.Options.Add(seed);
        command.SetAction(parseResult => Run(parseResult.GetValue(rounds), parseResult.GetValue(seed)));
        return command;
    }

    /// <summary>How the damage rounds harm the progress file between two runs, in turn.</summary>
    private static readonly string[] _damageKinds = { "truncate", "flip bytes", "delete", "only the backup" };

    public static int Run(int rounds, int seed)
    {
        var folder = Path.Combine(Path.GetTempPath(), "wildgrove-crash-" + Guid.NewGuid().ToString("N"));
        // A folder of its own, so that loading a copy of the backup cannot restore, rename or set
        // aside anything among the files under test.
        var probeFolder = folder + "-probe";
        Directory.CreateDirectory(folder);
        Directory.CreateDirectory(probeFolder);
        // Set before the host and the files are opened, so that this process works in the
        // temporary folder and not on a player's real progress.
        Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, folder);
        var random = new Random(seed);
        var clock = Stopwatch.StartNew();
        var host = new HeadlessHost();
        using var log = new CaptureLogSink();
        var file = KeyValueFile.Open(GameStateManager.FileName, folder);
        var probe = KeyValueFile.Open(GameStateManager.FileName, probeFolder);

        // The state the next child continues from. It rises with every load and falls back to the
        // backup's state after a damage round.
        var known = 0;
        var saves = 0L;
        var failures = new List<string>();
        var outcomes = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var damages = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var heldLastConfirmed = 0;
        var heldNewer = 0;
        var killedBeforeFirstSave = 0;
        var damageSkipped = 0;
        var statesTakenByDamage = 0L;

        for (var round = 1; round <= rounds && failures.Count < 10; round++)
        {
            // Stays -1 until the child reports a save. The output handler writes it on another
            // thread, hence the volatile access.
            var confirmed = -1;
            // Starting one above the known state keeps the numbers rising across children, so a
            // loaded number tells how recent the save is.
            using var child = StartChild(folder, known + 1);
            child.OutputDataReceived += (_, e) =>
            {
                if (e.Data != null && e.Data.StartsWith("saved ", StringComparison.Ordinal))
                {
                    // Six characters are skipped, the length of "saved " with its space: "saved
                    // 41" gives 41. A "refused" line does not match and confirms nothing.
                    Volatile.Write(ref confirmed, int.Parse(e.Data.AsSpan(6), CultureInfo.InvariantCulture));
                }
            };
            child.BeginOutputReadLine();

            // Mostly kill while saves are under way; sometimes at any moment, start-up included.
            if (random.Next(5) == 0)
            {
                // One round in five on average kills within 150 ms of the start without waiting
                // for a save, which also catches a child that is still starting up.
                Thread.Sleep(random.Next(0, 150));
            }
            else
            {
                var waited = Stopwatch.StartNew();
                // Waits for the first confirmed save, but gives up when the child has ended or 30
                // seconds have passed, so that a stuck child cannot hang the test.
                while (Volatile.Read(ref confirmed) < 0 && !child.HasExited && waited.Elapsed < TimeSpan.FromSeconds(30))
                {
                    Thread.Sleep(1);
                }

                // The random delay after a save lets the kill fall at any point of a later save.
                Thread.Sleep(random.Next(0, 60));
            }

            if (child.HasExited)
            {
                // The child's loop has no end, so an exit before the kill means that it crashed or
                // could not start.
                failures.Add($"round {round}: the child ended by itself with code {child.ExitCode}");
                break;
            }

            child.Kill();
            // Without a timeout this also waits until the redirected output has been read to its
            // end, so the number read next is the last one the child got out.
            child.WaitForExit();
            var last = Volatile.Read(ref confirmed);
            if (last < 0)
            {
                killedBeforeFirstSave++;
            }
            else
            {
                // The child began at known + 1: with 40 known and 47 confirmed, 7 states were
                // saved.
                saves += last - known;
            }

            // When nothing was confirmed, last is -1 and the state known from earlier rounds must
            // still be there.
            var expectedAtLeast = Math.Max(last, known);
            // Cleared so that the complaints counted below come from this load alone.
            log.Clear();
            file.Reload();
            outcomes[file.LastLoad.ToString()] = outcomes.GetValueOrDefault(file.LastLoad.ToString()) + 1;
            var (state, whole) = LoadProgress(file);

            if (file.LastLoad == KeyValueLoadOutcome.NoFile)
            {
                if (expectedAtLeast > 0 || state != 0)
                {
                    // A missing file is fine only as long as no state was ever confirmed or
                    // loaded, that is, when the kill came before the very first save.
                    failures.Add($"round {round}: no progress file although state {expectedAtLeast} was saved");
                }
            }
            else if (file.LastLoad != KeyValueLoadOutcome.Loaded)
            {
                // A kill alone must leave a main file that loads directly; even a successful
                // restore from the backup counts as a failure here.
                failures.Add($"round {round}: the progress file did not load cleanly ({file.LastLoad})");
            }
            else if (log.Count(LogLevel.Warning) > 0 || log.Count(LogLevel.Error) > 0)
            {
                failures.Add($"round {round}: loading complained: {string.Join(" / ", log.Entries.Select(e => e.Message))}");
            }
            else if (whole != null)
            {
                failures.Add($"round {round}: a mixed state: {whole}");
            }
            else if (state != expectedAtLeast && state != expectedAtLeast + 1)
            {
                // A lower number means that a confirmed save was lost. A number two or more above
                // cannot come from a kill between a save and its line.
                failures.Add($"round {round}: state {state} loaded, but {expectedAtLeast} (or the one being written after it) was expected");
            }
            else if (state == expectedAtLeast)
            {
                heldLastConfirmed++;
            }
            else
            {
                // The kill fell after the new file was in place but before its line was out: 47
                // was confirmed and 48 is loaded.
                heldNewer++;
            }

            known = Math.Max(known, state);

            // Every second round, something outside the game harms the file before the next start.
            if (round % 2 != 0 || failures.Count > 0)
            {
                continue;
            }

            // Counts the damage done so far, not the rounds, so a skipped round does not use up a
            // kind: after five damages, 5 % 4 = 1 picks "flip bytes".
            var kind = _damageKinds[damages.Values.Sum() % _damageKinds.Length];
            // Has to be read before the damage, since it is what the restart is measured against.
            var backup = ProbeBackup(file, probe);
            if (backup is not { } held)
            {
                damageSkipped++;
                continue;
            }

            damages[kind] = damages.GetValueOrDefault(kind) + 1;
            var failure = DamageAndRestart(file, kind, held, random, log);
            if (failure != null)
            {
                failures.Add($"round {round} ({kind}): {failure}");
                continue;
            }

            statesTakenByDamage += known - held;
            // The states after the backup are gone, so the next child writes their numbers again.
            // With 48 known and 47 held, one state was lost and the next start is 48.
            known = held;
        }

        // DamageAndRestart deletes each set-aside file it has checked, so a file still here was
        // set aside at some other moment. It makes the exit code 1 even without a listed failure.
        var damaged = Directory.GetFiles(folder, "*" + KeyValueFile.DamagedSuffix + "*").Length;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"crash-save-test: {rounds} rounds, seed {seed}, {clock.Elapsed.TotalSeconds:F1} s"));
        Console.WriteLine($"  states saved by the children: {saves} (last state {known}); kills before a first save in the round: {killedBeforeFirstSave}");
        Console.WriteLine("  loads: " + string.Join(", ", outcomes.Select(o => $"{o.Key} {o.Value}")));
        Console.WriteLine($"  file held the last confirmed state: {heldLastConfirmed}; the one being written at the kill: {heldNewer}");
        Console.WriteLine("  main file damaged between runs: " + (damages.Count == 0 ? "none" : string.Join(", ", damages.Select(d => $"{d.Key} {d.Value}")))
            + $"; skipped for want of a backup: {damageSkipped}");
        Console.WriteLine($"  each restored the backup's state, kept it at the next start; states the damage took: {statesTakenByDamage}");
        Console.WriteLine($"  damaged files left set aside: {damaged}; temporary file left by the last kill: {File.Exists(file.FilePath + KeyValueFile.TempSuffix)}");
        Console.WriteLine($"  failures: {failures.Count}");
        foreach (var failure in failures)
        {
            Console.WriteLine("    " + failure);
        }

        Directory.Delete(probeFolder, recursive: true);
        // After a failure the folder stays, so that the files can be looked at.
        if (failures.Count == 0)
        {
            Directory.Delete(folder, recursive: true);
        }
        else
        {
            Console.WriteLine($"  files kept in {folder}");
        }

        return failures.Count == 0 && damaged == 0 ? 0 : 1;
    }

    /// <summary>Loads the progress from the file as a start would; the state, and what is wrong when it is not one whole state.</summary>
    private static (int State, string? Mixed) LoadProgress(KeyValueFile file)
    {
        // The loader reads from this static field; it is swapped for the duration of the load and
        // put back before returning.
        var previous = GameStateManager.file;
        GameStateManager.file = file;
        // Fresh objects for each load, so that no value of an earlier one can pass for loaded
        // data. They have to exist before LoadFromArchive is called.
        var player = new SceneObject("Player").AddComponent<Player>();
        var thank = new SceneObject("ThankView").AddComponent<ThankView>();
        var tutorials = new SceneObject("TutorialsView").AddComponent<TutorialsView>();
        GameStateManager.LoadFromArchive();
        var state = player.MaxLevel;
        var described = ProgressSample.Describe(player, thank, tutorials);
        foreach (var owner in new Component[] { player, thank, tutorials })
        {
            // Removed at once, so that the next load does not meet two players or two views.
            SceneObject.DestroyImmediate(owner.SceneObject);
        }

        GameStateManager.file = previous;
        // The player's MaxLevel serves as the state number. The load is whole when everything
        // described equals the sample of that number; a value from another state makes the texts
        // differ.
        return (state, described == ProgressSample.Describe(state) ? null : described);
    }

    /// <summary>The whole state the backup holds, read from a copy so the real files stay as they are; null without a good backup.</summary>
    private static int? ProbeBackup(KeyValueFile file, KeyValueFile probe)
    {
        if (!File.Exists(file.BackupPath))
        {
            return null;
        }

        // Overwrites the copy of the round before; Reload then reads it as the probe's main file.
        File.Copy(file.BackupPath, probe.FilePath, overwrite: true);
        probe.Reload();
        var (state, mixed) = LoadProgress(probe);
        // A backup that loads in any other way, or holds a mixed state, gives null, and the caller
        // skips the damage for this round.
        return probe.LastLoad == KeyValueLoadOutcome.Loaded && mixed == null ? state : null;
    }

    /// <summary>
    /// Harms the main file, then starts twice without saving: the first start must restore the backup's state and the
    /// second must still find it, as the main file again. Null when both did.
    /// </summary>
    private static string? DamageAndRestart(KeyValueFile file, string kind, int backupState, Random random, CaptureLogSink log)
    {
        var folder = Path.GetDirectoryName(file.FilePath)!;
        // Keeps the harmed bytes for the comparison after the restart; it stays null for the kinds
        // that delete the file, where there is nothing to set aside.
        byte[]? harmed = null;
        switch (kind)
        {
            case "truncate":
                var whole = File.ReadAllBytes(file.FilePath);
                // The upper bound is exclusive, so a file of 100 bytes keeps 0 to 99 of them.
                harmed = whole[..random.Next(0, whole.Length)];
                break;
            case "flip bytes":
                harmed = File.ReadAllBytes(file.FilePath);
                for (var n = random.Next(1, 4); n > 0; n--)
                {
                    // One to three bytes are hit. The mask is 1 to 255, never 0, so each step
                    // really changes the byte it lands on.
                    harmed[random.Next(harmed.Length)] ^= (byte)random.Next(1, 256);
                }

                break;
            case "delete":
                File.Delete(file.FilePath);
                break;
            default:
                foreach (var other in Directory.GetFiles(folder).Where(f => f != file.BackupPath))
                {
                    File.Delete(other);
                }

                break;
        }

        if (harmed != null)
        {
            File.WriteAllBytes(file.FilePath, harmed);
        }

        log.Clear();
        file.Reload();
        var (state, mixed) = LoadProgress(file);
        // All three must hold: the load says that it used the backup, the number is the backup's,
        // and the state is not mixed.
        if (file.LastLoad != KeyValueLoadOutcome.RestoredFromBackup || state != backupState || mixed != null)
        {
            return $"the start after the damage loaded {file.LastLoad}, state {state}{(mixed == null ? string.Empty : " mixed")}, not the backup's state {backupState}";
        }

        var setAside = file.FilePath + KeyValueFile.DamagedSuffix;
        if (harmed != null)
        {
            // The damaged file must be kept byte for byte under the damaged suffix, not merely
            // exist there.
            if (!File.Exists(setAside) || !File.ReadAllBytes(setAside).SequenceEqual(harmed))
            {
                return "the damaged file was not set aside as it was";
            }

            // Removed once checked, so that it is neither counted at the end nor taken for the
            // result of a later damage round.
            File.Delete(setAside);
        }

        log.Clear();
        file.Reload();
        (state, mixed) = LoadProgress(file);
        // Nothing was saved since the restore, so a plain load proves that the restore itself
        // wrote the main file. Errors in the log fail the check, warnings do not.
        if (file.LastLoad != KeyValueLoadOutcome.Loaded || state != backupState || mixed != null || log.Count(LogLevel.Error) > 0)
        {
            return $"the next start loaded {file.LastLoad}, state {state}: the restored progress did not become the main file again";
        }

        return null;
    }

    /// <summary>
    /// Does not return: the loop goes on until the process is killed or an exception ends it.
    /// </summary>
    internal static int RunChild(int start)
    {
        _ = new HeadlessHost();
        var player = new SceneObject("Player").AddComponent<Player>();
        var thank = new SceneObject("ThankView").AddComponent<ThankView>();
        var tutorials = new SceneObject("TutorialsView").AddComponent<TutorialsView>();
        var refused = false;
        // The flag works because the handler runs before SaveGameState returns; it is reset for
        // each state, so one refused save does not mark the next.
        GameStateManager.SaveFailed += _ => refused = true;
        for (var k = start; ; k++)
        {
            // Only a save that reached the disk is confirmed to the parent.
            refused = false;
            ProgressSample.Apply(k, player, thank, tutorials);
            GameStateManager.SaveGameState();
            // Printed only after the save call is over, so the parent's number can lag behind the
            // file but not run ahead of it.
            Console.WriteLine((refused ? "refused " : "saved ") + k.ToString(CultureInfo.InvariantCulture));
        }
    }

    private static Process StartChild(string folder, int start)
    {
        var self = Environment.ProcessPath ?? "dotnet";
        var info = new ProcessStartInfo { RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            info.FileName = self;
            // When the tool runs through the dotnet host, the process path is the host, which
            // needs the assembly as its first argument; otherwise the program's own executable is
            // started.
            info.ArgumentList.Add(Assembly.GetExecutingAssembly().Location);
        }
        else
        {
            info.FileName = self;
        }

        info.ArgumentList.Add(ChildName);
        info.ArgumentList.Add("--start");
        info.ArgumentList.Add(start.ToString(CultureInfo.InvariantCulture));
        // Points the child at the same folder, so that both processes use the same progress file.
        info.Environment[DataFolder.OverrideVariable] = folder;
        return Process.Start(info) ?? throw new InvalidOperationException("Could not start the saving child");
    }
}
