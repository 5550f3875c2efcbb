/*
 * Drives a SimRun without a display and prints its counters as text or JSON. Build declares the
 * options and rejects combinations that make no sense; its action then picks one of two paths.
 * With --level, RunLevel adds any extra animals and leaves the playing to LevelPlay, with or
 * without a bot. Without it, Run places the animals of --spawn and advances the host frame by
 * frame until the requested hours have passed. Both parse the spawn plan against the configuration
 * of the world they have just built, and both write the audio log before they print the result.
 */
using System.CommandLine;
using System.Globalization;
using System.Text.Json;
using Wildgrove.Cli.Sim;

namespace Wildgrove.Cli.Commands;

/// <summary>
/// <c>simulate</c>: builds the authored world, places the villagers in the arrival area and the enemies where the night
/// attack brings them in, runs in-game hours headless and reports what happened.
/// </summary>
public sealed class SimulateCommand : ICliCommand
{
    /// <summary>Real seconds per host frame: the most game time one frame carries (five fixed steps).</summary>
    public const float FrameSeconds = .1f;

    /// <summary>The longest run: a hundred in-game days.</summary>
    public const int MaxHours = 24 * 100;

    public Command Build()
    {
        var seed = new Option<int>("--seed") { Description = "Seed of the world's random draws.", DefaultValueFactory = _ => 1 };
        // The default of 24 applies to runs without a level; the action below replaces it with
        // LevelHours when a level is played and --hours was not typed.
        var hours = new Option<int>("--hours") { Description = $"In-game hours to run (1 to {MaxHours}).", DefaultValueFactory = _ => 24 }.Within(1, MaxHours);
        var spawn = new Option<string>("--spawn")
        {
            Description = $"Adults to place: KIND:COUNT[,KIND:COUNT...], kinds by ID or name, at most {SimRun.MaxAnimals} in all (optional with --level).",
        };
        // CheckSpawn returns null for an acceptable text and otherwise the problem, which becomes
        // a parse error before any world is built.
        spawn.Validators.Add(result =>
        {
            if (SimRun.CheckSpawn(result.GetValueOrDefault<string>() ?? string.Empty) is { } problem)
            {
                result.AddError(problem);
            }
        });
        var json = new Option<bool>("--json") { Description = "Print one JSON object." };
        var enemiesInArrival = new Option<bool>("--enemies-in-arrival")
        {
            Description = "Place enemy kinds in the arrival area too, instead of walking them in from the entry points as the night attack does.",
        };
        var level = new Option<int?>("--level")
        {
            Description = $"Play level {Game.Progression.Player.FirstLevel} to {Game.Progression.Player.FreeLevel}: its mission, budget, villagers and night attacks, until it is won or lost or the hours run out.",
        }.Within(Game.Progression.Player.FirstLevel, Game.Progression.Player.FreeLevel);
        var bot = new Option<bool>("--bot") { Description = "With --level: the bot plays it through the HUD's buttons (see the README for its strategy)." };
        var idle = new Option<bool>("--idle") { Description = "With --level: a player who places nothing." };
        var audioLog = new Option<string?>("--audio-log")
        {
            Description = "Write what played to FILE, one line each: game seconds, in-game day and hour, music, pause, resume, stop or sound, and the clip.",
        }.WritableFile();
        // The upper limit is MaxHours in whole days, 2400 / 24 = 100 nights, so it follows when
        // MaxHours changes.
        var holdEgg = new Option<int>("--hold-egg")
        {
            Description = "With --bot: pour into the egg only once this many nights of the level are over, growing the herd till then.",
        }.Within(0, MaxHours / 24);
        var saveHistory = new Option<string?>("--save-history")
        {
            Description = "With --level: write the level's population history to FILE (JSON), for the desktop's --history to show.",
        };
        var command = new Command("simulate", "Run the world headless for some in-game hours and print what happened.");
        command.Options.Add(seed);
        command.Options.Add(hours);
        command.Options.Add(spawn);
        command.Options.Add(json);
        command.Options.Add(enemiesInArrival);
        command.Options.Add(level);
        command.Options.Add(bot);
        command.Options.Add(idle);
        command.Options.Add(audioLog);
        command.Options.Add(holdEgg);
        command.Options.Add(saveHistory);
        // Rules that span several options. They are checked at parse time, and the action relies
        // on them: without a level, --spawn is sure to be present.
        command.Validators.Add(result =>
        {
            var hasLevel = result.GetValue(level) != null;
            // The option has no default value, so a result exists only when --spawn was typed.
            var hasSpawn = result.GetResult(spawn) != null;
            if (!hasLevel && !hasSpawn)
            {
                result.AddError("Option '--spawn' is required without --level.");
            }

            // This chain reports one problem at most: --bot with --idle and no level gives the
            // exclusion message alone. The --hold-egg and --save-history checks below are separate
            // and can add their own errors.
            if (result.GetValue(bot) && result.GetValue(idle))
            {
                result.AddError("--bot and --idle exclude each other.");
            }
            else if (!hasLevel && (result.GetValue(bot) || result.GetValue(idle)))
            {
                result.AddError((result.GetValue(bot) ? "--bot" : "--idle") + " needs --level.");
            }
            else if (result.GetValue(idle) && hasSpawn)
            {
                result.AddError("--idle places nothing: it takes no --spawn.");
            }

            // The option has a default, so its value cannot tell whether it was typed; Implicit is
            // false only when it was. An explicit --hold-egg 0 therefore also needs --bot.
            if (result.GetResult(holdEgg) is { Implicit: false } && !result.GetValue(bot))
            {
                result.AddError("--hold-egg needs --bot.");
            }

            if (result.GetValue(saveHistory) != null && !hasLevel)
            {
                result.AddError("--save-history needs --level.");
            }
        });
        // An explicit --hours 24 is kept for a level, while leaving the option out gives 240,
        // because the test is on Implicit and not on the value. The level pattern matches any
        // number, so only an absent --level leads to Run.
        command.SetAction(parse => parse.GetValue(level) is { } played
            ? RunLevel(parse.GetValue(seed), played, parse.GetResult(hours) is { Implicit: false } ? parse.GetValue(hours) : LevelHours, parse.GetValue(spawn), parse.GetValue(bot), parse.GetValue(json),
                parse.GetValue(audioLog), parse.GetValue(holdEgg), parse.GetValue(saveHistory))
            : Run(parse.GetValue(seed), parse.GetValue(hours), parse.GetValue(spawn)!, parse.GetValue(json), parse.GetValue(enemiesInArrival), parse.GetValue(audioLog)));
        return command;
    }

    /// <summary>In-game hours a level runs at most when --hours is not given: ten days.</summary>
    public const int LevelHours = 24 * 10;

    /// <summary>Plays a level with the bot or with nobody, and prints how it ended.</summary>
    public static int RunLevel(int seed, int level, int hours, string? spawn, bool bot, bool json, string? audioLog = null, int holdEggNights = 0, string? historyFile = null)
    {
        // The using declaration disposes the run on every way out, the early error returns
        // included.
        using var run = SimRun.OfLevel((ulong)seed, level);
        // Extra animals are optional here. They are placed before LevelPlay starts, so they are
        // present from the first frame it plays.
        if (spawn != null)
        {
            List<(int Kind, int Count)> plan;
            try
            {
                plan = SimRun.ParseSpawn(spawn, run.World.Config);
            }
            catch (FormatException ex)
            {
                Console.Error.WriteLine("simulate: " + ex.Message);
                return CliApp.ExitUsage;
            }

            foreach (var (kind, count) in plan)
            {
                for (var i = 0; i < count; i++)
                {
                    // A kind with a Legion other than 0 counts as an enemy and starts at an entry
                    // point; the others start in the arrival area.
                    var enemy = run.World.Config.GetAnimalByID(kind)!.Legion != 0;
                    run.Spawn(kind, enemy ? run.EntryPoint() : run.ArrivalPoint());
                }
            }
        }

        // Without --bot the player argument is null, and the level runs with nobody acting. The
        // holding period reaches the game only through the bot, which is why the option demands
        // one.
        var outcome = LevelPlay.Play(run, level, hours, bot ? new LevelBot(run.Hud, run.World.Player, holdEggNights) : null, new ProgressLine("simulate"));
        if (audioLog != null)
        {
            run.Audio.WriteTo(audioLog);
        }

        // The recorder is reached through a static Instance, so this must happen while the run is
        // still alive, before the using declaration disposes it.
        if (historyFile != null && Game.Progression.Tool_Statistics_Animal.Instance is { } recorder)
        {
            try
            {
                File.WriteAllText(historyFile, Game.Progression.PopulationHistoryFile.ToJson(recorder.History, recorder.BarSamples));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A failed write ends the command here, so no outcome is printed and standard
                // output stays empty of a result.
                Console.Error.WriteLine($"simulate: the history could not be written to {historyFile}: {e.Message}");
                return CliApp.ExitFailed;
            }
        }

        if (json)
        {
            // The exit code is 0 whether the level was won or lost; a script has to read the
            // outcome from the printed result.
            Console.WriteLine(JsonSerializer.Serialize(outcome.ToJson(seed, bot)));
            return 0;
        }

        Console.WriteLine(outcome.ToText(seed, bot));
        return 0;
    }

    /// <summary>
    /// Runs the open world with no mission. Animals are placed first, then time advances, and the
    /// counters are read only once the last frame is done.
    /// </summary>
    public static int Run(int seed, int hours, string spawn, bool json, bool enemiesInArrival = false, string? audioLog = null)
    {
        using var run = new SimRun((ulong)seed);
        List<(int Kind, int Count)> plan;
        try
        {
            // The text is turned into kinds and counts with the configuration of this run, so the
            // world has to exist first. A FormatException is answered as a usage error.
            plan = SimRun.ParseSpawn(spawn, run.World.Config);
        }
        catch (FormatException ex)
        {
            Console.Error.WriteLine("simulate: " + ex.Message);
            return CliApp.ExitUsage;
        }

        var progress = new ProgressLine("simulate");
        // Needed only for the progress line; the plan holds one entry per kind and count, not one
        // per animal.
        var total = plan.Sum(p => p.Count);
        var placed = 0;
        foreach (var (kind, count) in plan)
        {
            for (var i = 0; i < count; i++)
            {
                // With --enemies-in-arrival this is false for every kind, so all of them start in
                // the arrival area.
                var enemy = !enemiesInArrival && run.World.Config.GetAnimalByID(kind)!.Legion != 0;
                run.Spawn(kind, enemy ? run.EntryPoint() : run.ArrivalPoint());
                if (progress.Due)
                {
                    progress.Write($"placed {placed} of {total} animals");
                }

                placed++;
            }
        }

        // Taken after the placing, so that the progress line measures from the moment the loop
        // starts and not from the clock's own zero.
        var start = run.World.Host.Clock.FrameTime;
        // At least 1, so that the division in the progress line cannot be by zero.
        var hourSeconds = Math.Max(1, Game.Sim.GameClock.Instance.HourSecondScale);
        // The loop ends on the run's own hour counter; the frame time below serves only the
        // progress display. Whole frames are played, so the counter is tested between frames and
        // never within one.
        while (run.Hours < hours)
        {
            run.World.Host.Frame(FrameSeconds);
            if (progress.Due)
            {
                // Gives a fraction of an hour: 90 seconds at 60 seconds per hour show as 1.5. Min
                // keeps the figure from passing the requested total.
                var done = Math.Min(hours, (run.World.Host.Clock.FrameTime - start) / hourSeconds);
                progress.Write(string.Create(CultureInfo.InvariantCulture,
                    $"hour {done:0.0} of {hours}, {run.World.Registry.NowAnimalCount} animals, {run.Fights.Kills} kills, {run.Fights.Litters} litters"));
            }
        }

        if (audioLog != null)
        {
            run.Audio.WriteTo(audioLog);
        }

        // Taken once, so the JSON and the text are both built from the same count.
        var population = run.Population();
        if (json)
        {
            // These keys are what a script reading the output depends on, so renaming one breaks
            // it. Hours come from the run and not from the option. Population is keyed by kind ID,
            // written as text because JSON object keys must be strings.
            var result = new Dictionary<string, object>
            {
                ["seed"] = seed,
                ["hours"] = run.Hours,
                ["nights"] = run.Nights,
                ["population"] = population.ToDictionary(p => p.Key.ToString(CultureInfo.InvariantCulture), p => p.Value),
                ["born"] = run.Born,
                ["died"] = run.Died,
                ["meals"] = run.Meals,
                ["droppings"] = run.Droppings,
                ["coinsDropped"] = run.CoinsDropped,
                ["coinsCollected"] = run.CoinsCollected,
                ["plants"] = run.Plants(),
                ["kills"] = run.Fights.Kills,
                ["litters"] = run.Fights.Litters,
                ["colourVersionsBorn"] = run.Fights.ColourVersionsBorn,
                ["poisonTicks"] = run.Fights.PoisonTicks,
                ["dnaPoints"] = run.World.Player.DNA_Point,
                ["pools"] = PoolReport.ToJson(PoolReport.Of(run.World.Host.Scene)),
                ["achievementsReached"] = run.World.Player.successSaving.ToArray(),
            };
            Console.WriteLine(JsonSerializer.Serialize(result));
            return 0;
        }

        Console.WriteLine($"simulate: seed {seed}, {run.Hours} in-game hours, {run.Nights} nights");
        // Shows names where the JSON shows IDs, falling back to the ID for a kind without a name.
        // An empty population prints as "none", so the line never ends at the colon.
        Console.WriteLine("population: " + (population.Count == 0 ? "none" : string.Join(", ", population.Select(p => $"{run.World.Config.GetAnimalByID(p.Key)?.Name ?? p.Key.ToString(CultureInfo.InvariantCulture)} x{p.Value}"))));
        Console.WriteLine($"born {run.Born}, died {run.Died}, meals {run.Meals}, droppings {run.Droppings}");
        Console.WriteLine($"coins dropped {run.CoinsDropped}, collected {run.CoinsCollected}, plants {run.Plants()}, DNA points {run.World.Player.DNA_Point}");
        Console.WriteLine($"kills {run.Fights.Kills}, litters {run.Fights.Litters}, colour versions born {run.Fights.ColourVersionsBorn}, poison ticks {run.Fights.PoisonTicks}");
        Console.WriteLine(PoolReport.ToText(PoolReport.Of(run.World.Host.Scene)));
        return 0;
    }
}
