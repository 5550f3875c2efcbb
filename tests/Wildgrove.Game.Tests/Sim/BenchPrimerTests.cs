using System.Globalization;
using System.Text;
using Wildgrove.Cli;
using Wildgrove.Cli.Commands;
using Wildgrove.Cli.Sim;
using Wildgrove.Game.App.Common;

namespace Wildgrove.Game.Tests.Sim;

// The primer sets the process's id counter back, and the comparison needs ids no other world draws meanwhile:
// nothing else may run beside it.
[CollectionDefinition(nameof(BenchPrimerTests), DisableParallelization = true)]
public sealed class BenchPrimerCollection;

[Collection(nameof(BenchPrimerTests))]
public sealed class BenchPrimerTests
{
    // The bench measures a second world after a throwaway one: whatever the first leaves behind in the process
    // must not change what the second does.
    [Theory]
    [InlineData("play", 3)]
    [InlineData("night", 1)]
    [InlineData("collectors", 2)]
    public void A_world_run_after_a_primer_ends_as_the_same_world_run_alone(string mix, int seed)
    {
        var firstId = UIDGenerator._ID;
        var alone = Outcome(mix, seed);
        UIDGenerator._ID = firstId;

        BenchSimCommand.Prime(40, 30, seed, mix);
        var afterPrimer = Outcome(mix, seed);

        Assert.Equal(alone, afterPrimer);
    }

    // Counts, every entity's id and place bit for bit, and the player's points.
    private static string Outcome(string mix, int seed)
    {
        using var run = BenchSimCommand.Start(40, seed, mix, new ProgressLine("test", TextWriter.Null), out var thrower);
        BenchSimCommand.Advance(run, thrower, 40);
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{run.World.Registry.NowAnimalCount} {run.Meals} {run.Droppings} {run.CoinsDropped} {run.CoinsCollected} {run.Died} {run.Fights.Kills} {thrower?.Thrown}");
        foreach (var entity in run.World.Registry.GetEntityList())
        {
            var p = entity.GetPosition();
            text.Append(CultureInfo.InvariantCulture, $"|{entity.GetID()} {entity.GetProtoID()} {p.X:R} {p.Y:R} {p.Z:R}");
        }

        return text.ToString();
    }
}
