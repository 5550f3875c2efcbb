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
/// </summary>
public sealed class CrashSaveTestCommand : ICliCommand
{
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

    public static int Run(int rounds, int seed)
    {
        var folder = Path.Combine(Path.GetTempPath(), "wildgrove-crash-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, folder);
        var random = new Random(seed);
        var clock = Stopwatch.StartNew();
        var host = new HeadlessHost();
        using var log = new CaptureLogSink();
        var file = KeyValueFile.Open(GameStateManager.FileName, folder);
        GameStateManager.file = file;

        var known = 0;
        var saves = 0L;
        var failures = new List<string>();
        var outcomes = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var heldLastConfirmed = 0;
        var heldNewer = 0;
        var killedBeforeFirstSave = 0;

        for (var round = 1; round <= rounds && failures.Count < 10; round++)
        {
            var confirmed = -1;
            using var child = StartChild(folder, known + 1);
            child.OutputDataReceived += (_, e) =>
            {
                if (e.Data != null && e.Data.StartsWith("saved ", StringComparison.Ordinal))
                {
                    Volatile.Write(ref confirmed, int.Parse(e.Data.AsSpan(6), CultureInfo.InvariantCulture));
                }
            };
            child.BeginOutputReadLine();

            // Mostly kill while saves are under way; sometimes at any moment, start-up included.
            if (random.Next(5) == 0)
            {
                Thread.Sleep(random.Next(0, 150));
            }
            else
            {
                var waited = Stopwatch.StartNew();
                while (Volatile.Read(ref confirmed) < 0 && !child.HasExited && waited.Elapsed < TimeSpan.FromSeconds(30))
                {
                    Thread.Sleep(1);
                }

                Thread.Sleep(random.Next(0, 60));
            }

            if (child.HasExited)
            {
                failures.Add($"round {round}: the child ended by itself with code {child.ExitCode}");
                break;
            }

            child.Kill();
            child.WaitForExit();
            var last = Volatile.Read(ref confirmed);
            if (last < 0)
            {
                killedBeforeFirstSave++;
            }
            else
            {
                saves += last - known;
            }

            var expectedAtLeast = Math.Max(last, known);
            log.Clear();
            file.Reload();
            outcomes[file.LastLoad.ToString()] = outcomes.GetValueOrDefault(file.LastLoad.ToString()) + 1;
            var player = new SceneObject("Player").AddComponent<Player>();
            var thank = new SceneObject("ThankView").AddComponent<ThankView>();
            var tutorials = new SceneObject("TutorialsView").AddComponent<TutorialsView>();
            GameStateManager.LoadFromArchive();
            var state = player.MaxLevel;

            if (file.LastLoad == KeyValueLoadOutcome.NoFile)
            {
                if (expectedAtLeast > 0 || player.MaxLevel != 0)
                {
                    failures.Add($"round {round}: no progress file although state {expectedAtLeast} was saved");
                }
            }
            else if (file.LastLoad != KeyValueLoadOutcome.Loaded)
            {
                failures.Add($"round {round}: the progress file did not load cleanly ({file.LastLoad})");
            }
            else if (log.Count(LogLevel.Warning) > 0 || log.Count(LogLevel.Error) > 0)
            {
                failures.Add($"round {round}: loading complained: {string.Join(" / ", log.Entries.Select(e => e.Message))}");
            }
            else if (ProgressSample.Describe(player, thank, tutorials) != ProgressSample.Describe(state))
            {
                failures.Add($"round {round}: a mixed state: {ProgressSample.Describe(player, thank, tutorials)}");
            }
            else if (state != expectedAtLeast && state != expectedAtLeast + 1)
            {
                failures.Add($"round {round}: state {state} loaded, but {expectedAtLeast} (or the one being written after it) was expected");
            }
            else if (state == expectedAtLeast)
            {
                heldLastConfirmed++;
            }
            else
            {
                heldNewer++;
            }

            known = Math.Max(known, state);
            foreach (var owner in new Component[] { player, thank, tutorials })
            {
                SceneObject.DestroyImmediate(owner.SceneObject);
            }
        }

        var damaged = Directory.GetFiles(folder, "*" + KeyValueFile.DamagedSuffix + "*").Length;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"crash-save-test: {rounds} rounds, seed {seed}, {clock.Elapsed.TotalSeconds:F1} s"));
        Console.WriteLine($"  states saved by the children: {saves} (last state {known}); kills before a first save in the round: {killedBeforeFirstSave}");
        Console.WriteLine("  loads: " + string.Join(", ", outcomes.Select(o => $"{o.Key} {o.Value}")));
        Console.WriteLine($"  file held the last confirmed state: {heldLastConfirmed}; the one being written at the kill: {heldNewer}");
        Console.WriteLine($"  damaged files set aside: {damaged}; temporary file left by the last kill: {File.Exists(file.FilePath + KeyValueFile.TempSuffix)}");
        Console.WriteLine($"  failures: {failures.Count}");
        foreach (var failure in failures)
        {
            Console.WriteLine("    " + failure);
        }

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

    internal static int RunChild(int start)
    {
        _ = new HeadlessHost();
        var player = new SceneObject("Player").AddComponent<Player>();
        var thank = new SceneObject("ThankView").AddComponent<ThankView>();
        var tutorials = new SceneObject("TutorialsView").AddComponent<TutorialsView>();
        for (var k = start; ; k++)
        {
            ProgressSample.Apply(k, player, thank, tutorials);
            GameStateManager.SaveGameState();
            Console.WriteLine("saved " + k.ToString(CultureInfo.InvariantCulture));
        }
    }

    private static Process StartChild(string folder, int start)
    {
        var self = Environment.ProcessPath ?? "dotnet";
        var info = new ProcessStartInfo { RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            info.FileName = self;
            info.ArgumentList.Add(Assembly.GetExecutingAssembly().Location);
        }
        else
        {
            info.FileName = self;
        }

        info.ArgumentList.Add(ChildName);
        info.ArgumentList.Add("--start");
        info.ArgumentList.Add(start.ToString(CultureInfo.InvariantCulture));
        info.Environment[DataFolder.OverrideVariable] = folder;
        return Process.Start(info) ?? throw new InvalidOperationException("Could not start the saving child");
    }
}
