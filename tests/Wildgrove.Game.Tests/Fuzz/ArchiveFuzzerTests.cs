/*
 * Feeds generated and hand-made byte buffers to the archive decoder and checks that each ends in a
 * known outcome without allocating too much. ArchiveFuzzer makes the cases from a seed, so a
 * failing run can be repeated.
 */
using Wildgrove.Game.Persistence;
using Wildgrove.Game.Tests.Persistence;
using Wildgrove.Cli.Fuzz;

namespace Wildgrove.Game.Tests.Fuzz;

public class ArchiveFuzzerTests
{
    [Theory]
    [InlineData(1UL)]
    [InlineData(20240601UL)]
    public void A_seeded_sample_ends_in_records_or_the_five_failures_within_budget(ulong seed)
    {
        var fuzzer = new ArchiveFuzzer(seed);
        var outcomes = new HashSet<string>();

        for (var i = 0; i < 3000; i++)
        {
            var fuzzCase = fuzzer.NextCase();
            var result = ArchiveFuzzer.Decode(fuzzCase);

            // The message carries the record type and the whole buffer in hex, enough to rebuild
            // the case by hand.
            Assert.False(result.Unexpected, $"#{i} {fuzzCase.RecordType.Name} {Convert.ToHexString(fuzzCase.Buffer)}: {result.Detail}");
            Assert.True(result.AllocatedBytes <= ArchiveFuzzer.AllocationBudget(fuzzCase.Buffer.Length), $"#{i} allocated {result.AllocatedBytes}");
            outcomes.Add(result.Outcome);
        }

        // These checks keep the sample meaningful: it must reach both successful decoding and two
        // kinds of failure.
        Assert.Contains("decoded", outcomes);
        Assert.Contains(ProtoException.NoEnoughBuffer, outcomes);
        Assert.Contains(ProtoException.TruncatedMessage, outcomes);
    }

    [Fact]
    public void A_length_prefix_of_four_gigabytes_fails_without_reserving_it()
    {
        // The prefix FF FF FF FF 0F is the varint 4294967295, yet only one byte follows it.
        var result = ArchiveFuzzer.Decode(new FuzzCase(typeof(BookUnlock), Bytes.Parse("0A FF FF FF FF 0F 61"), "hand-made"));

        Assert.Equal(ProtoException.NoEnoughBuffer, result.Outcome);
        Assert.True(result.AllocatedBytes < 4096);
    }
}
