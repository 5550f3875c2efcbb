/*
 * Damages the committed config.bytes in seeded, repeatable ways and checks that the loader either
 * accepts the result or fails with a named error. One test judges the report of a whole run; the
 * other checks that seed and iteration alone decide the damage.
 */
using Wildgrove.Cli.Fuzz;

namespace Wildgrove.Game.Tests.Fuzz;

public class ConfigFuzzerTests
{
    private static readonly byte[] _committed = File.ReadAllBytes(TestContent.PathOf("config.bytes"));

    [Fact]
    public void A_seeded_sample_of_damaged_files_only_loads_or_fails_by_name()
    {
        var report = new ConfigFuzzer(_committed).Run(300, seed: 20240601);

        Assert.True(report.Clean, report.ToString());
        Assert.Equal(300, report.Iterations);
        // The two counts must add up to 300, so no iteration is lost or counted twice.
        Assert.Equal(300, report.Loaded + report.Failures.Values.Sum());

        // The sample reaches both ends: damage the loader shrugs off and damage that stops it.
        Assert.True(report.Loaded > 0, report.ToString());
        Assert.True(report.Failures.GetValueOrDefault("Out of struct bound") > 0, report.ToString());
        Assert.True(report.MaxAllocated < _committed.Length * (long)ConfigFuzzer.AllocationPerByte + ConfigFuzzer.AllocationAllowance);
    }

    [Fact]
    public void A_seed_and_an_iteration_always_make_the_same_file()
    {
        var fuzzer = new ConfigFuzzer(_committed);
        // RandomFor is called afresh for each file because drawing numbers moves a generator on.
        var first = fuzzer.Mutate(ConfigFuzzer.RandomFor(5, 17));
        var again = fuzzer.Mutate(ConfigFuzzer.RandomFor(5, 17));
        var other = fuzzer.Mutate(ConfigFuzzer.RandomFor(5, 18));

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }
}
