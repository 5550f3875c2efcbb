/*
 * Drives a level's host clock and turns what happens meanwhile into a LevelOutcome. Play hooks
 * local handlers to the registry, the player and the game clock, then steps frames and ticks the
 * bot after each one. The handlers write to Play's own locals: the first to set the cause ends the
 * loop, and the counts go into the outcome.
 */
using System.Globalization;
using Wildgrove.Game.Sim;

namespace Wildgrove.Cli.Sim;

/// <summary>Runs a started level frame by frame until it is won or lost or the hours run out, a bot playing or nobody.</summary>
public static class LevelPlay
{
    /// <summary>Host frames of 1/50 s: the egg takes its pulses every few frames, so a level plays at a player's frame rate.</summary>
    public const float Frame = .02f;

    public static LevelOutcome Play(SimRun run, int level, int hours, LevelBot? bot, ProgressLine? progress = null)
    {
        var player = run.World.Player;
        var host = run.World.Host;
        string? cause = null;
        var won = false;
        void OnVictory(int _, Game.Data.AnimalDefine? __)
        {
            won = true;
            // A victory with no villagers left still counts as won, but its cause is the herd's
            // end. A cause already set is kept.
            cause ??= GameEntityManager.Instance.GetNowVillagersCount() == 0 ? LevelOutcome.HerdGoneCause : LevelOutcome.EggCause;
        }

        void OnFail() => cause ??= LevelOutcome.HerdGoneCause;
        var dna = new List<decimal> { player.DNA_Point };
        void OnHour() => dna.Add(player.DNA_Point);

        var enemies = 0;
        var herdLost = 0;
        void OnAdded(AnimalEntity animal)
        {
            if (!player.IsVillagers(animal.ProtoID))
            {
                enemies++;
            }
        }

        void OnReleased(Entity entity)
        {
            if (entity is AnimalEntity animal && player.IsVillagers(animal.ProtoID))
            {
                herdLost++;
            }
        }

        run.World.Registry.AnimalAdded += OnAdded;
        run.World.Registry.EntityReleased += OnReleased;
        player.VictoryRequested += OnVictory;
        player.FailRequested += OnFail;
        GameClock.Instance.HourUpdate += OnHour;
        var start = host.Clock.FrameTime;
        var startHours = run.Hours;
        try
        {
            // Hours count from entry: starting at hour 5 with 24 to play, the loop stops at 29.
            // With zero hours no frame runs and the result is unfinished.
            while (cause == null && run.Hours - startHours < hours)
            {
                host.Frame(Frame);
                bot?.Tick(host.Clock.FrameDeltaTime);
                if (progress is { Due: true })
                {
                    progress.Write(string.Create(CultureInfo.InvariantCulture,
                        $"level {level}, hour {run.Hours - startHours} of {hours}, {GameEntityManager.Instance.GetNowVillagersCount()} animals, {GameEntityManager.Instance.GetNowEnemysCount()} enemies, {player.DNA_Point:0} DNA"));
                }
            }
        }
        finally
        {
            // Runs even when a frame throws, so the static GameClock does not keep calling these
            // handlers after the run.
            run.World.Registry.AnimalAdded -= OnAdded;
            run.World.Registry.EntityReleased -= OnReleased;
            player.VictoryRequested -= OnVictory;
            player.FailRequested -= OnFail;
            GameClock.Instance.HourUpdate -= OnHour;
        }

        if (cause != null)
        {
            // A decided level adds its closing points: after two hour updates the list holds four
            // values, the start, two hours and the end. A timeout adds none.
            dna.Add(player.DNA_Point);
        }

        return new LevelOutcome
        {
            Level = level,
            Won = won,
            Lost = cause != null && !won,
            Cause = cause ?? LevelOutcome.TimeCause,
            Stars = player.CurLevelStar,
            Nights = run.Nights,
            GameSeconds = host.Clock.FrameTime - start,
            DnaByHour = dna,
            EnemiesArrived = enemies,
            HerdLost = herdLost,
            Placed = bot?.Placed ?? 0,
            CoinsTapped = bot?.CoinsTapped ?? 0,
            LimitsRaised = bot?.LimitsRaised ?? 0,
            FoodPlaced = bot?.FoodPlaced ?? 0,
        };
    }
}
