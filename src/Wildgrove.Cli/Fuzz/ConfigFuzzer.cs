using Wildgrove.Game.Data;

namespace Wildgrove.Cli.Fuzz;

/// <summary>
/// Damages a configuration file in many ways (bit flips, odd integers, truncation, extension, splices) and
/// parses each result with the game's loader. Every outcome must be a loaded table set or a named failure:
/// never another exception, and never an allocation far beyond the input's size.
/// </summary>
public sealed class ConfigFuzzer
{
    /// <summary>Bytes a parse may allocate per input byte, plus a fixed allowance; a length read as a count would blow far past it.</summary>
    public const int AllocationPerByte = 200;
    public const long AllocationAllowance = 1 << 20;

    private static readonly int[] _oddValues = { 0, 1, -1, 2, 3, 4, 7, 8, 255, 65536, 0x7FFFFFFF, int.MinValue, 0x10000, 0x90000, 0xA0000, 0xA0009 };

    private readonly byte[] _original;
    private readonly byte[]? _body;

    public ConfigFuzzer(byte[] original)
    {
        _original = original;

        // With the header understood, half of the cases damage only the body and carry a matching digest,
        // so the rows are read as a good file's would be.
        var reader = new TableReader(original);
        try
        {
            if (reader.ReadHeader(Config.GetBuildID()) == TableHeaderResult.OK)
            {
                _body = original[reader.Position..];
            }
        }
        catch (TableBoundException)
        {
            _body = null;
        }
    }

    /// <summary>Iteration i of seed s always makes the same input, so a problem can be replayed alone.</summary>
    public static Random RandomFor(int seed, int iteration) => new((int)((seed * 1_000_003L + iteration) & 0x7FFFFFFF));

    /// <summary>Runs <paramref name="iterations"/> cases; <paramref name="progress"/> is called after each.</summary>
    public ConfigFuzzReport Run(int iterations, int seed, Action<int>? progress = null)
    {
        var report = new ConfigFuzzReport();
        for (var i = 0; i < iterations; i++)
        {
            var input = Mutate(RandomFor(seed, i));
            RunOne(input, i, report);
            progress?.Invoke(i + 1);
        }

        report.Iterations = iterations;
        return report;
    }

    public byte[] Mutate(Random random)
    {
        var bodyOnly = _body != null && random.Next(2) == 0;
        var data = new List<byte>(bodyOnly ? _body! : _original);
        var steps = 1 + random.Next(4);
        for (var s = 0; s < steps; s++)
        {
            switch (random.Next(7))
            {
                case 0:
                    FlipBits(data, random);
                    break;
                case 1:
                    WriteOddInteger(data, random);
                    break;
                case 2:
                    if (data.Count > 0)
                    {
                        var keep = random.Next(data.Count);
                        data.RemoveRange(keep, data.Count - keep);
                    }

                    break;
                case 3:
                    Extend(data, random);
                    break;
                case 4:
                    Splice(data, random);
                    break;
                case 5:
                    Delete(data, random);
                    break;
                default:
                    // Damage right at the start: header strings and the first row's lengths.
                    if (data.Count > 0)
                    {
                        var at = random.Next(Math.Min(data.Count, 80));
                        data[at] = (byte)random.Next(256);
                    }

                    break;
            }
        }

        return bodyOnly ? TableWriter.BuildFile(Config.GetBuildID(), data.ToArray()) : data.ToArray();
    }

    private static void RunOne(byte[] input, int iteration, ConfigFuzzReport report)
    {
        report.LargestInput = Math.Max(report.LargestInput, input.Length);
        var before = GC.GetAllocatedBytesForCurrentThread();
        ConfigParseResult result;
        try
        {
            result = DataConfigProvider.Parse(input);
        }
        catch (Exception ex)
        {
            report.Problems.Add($"iteration {iteration}: {ex.GetType().Name}: {ex.Message}");
            return;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        if (input.Length >= 1024)
        {
            report.MaxAllocationRatio = Math.Max(report.MaxAllocationRatio, allocated / (double)input.Length);
        }

        report.MaxAllocated = Math.Max(report.MaxAllocated, allocated);
        if (allocated > (long)input.Length * AllocationPerByte + AllocationAllowance)
        {
            report.Problems.Add($"iteration {iteration}: allocated {allocated} bytes for an input of {input.Length}");
        }

        if (result.Header != TableHeaderResult.OK)
        {
            report.HeaderMismatches++;
        }

        if (result.Succeeded)
        {
            report.Loaded++;
            return;
        }

        var reason = NameOf(result.FailureReason!);
        if (reason == null)
        {
            report.Problems.Add($"iteration {iteration}: unnamed failure: {result.FailureReason}");
            return;
        }

        report.Failures[reason] = report.Failures.GetValueOrDefault(reason) + 1;
    }

    /// <summary>The named failure a reason belongs to, or none.</summary>
    private static string? NameOf(string reason)
    {
        if (reason == TableBoundException.BoundMessage)
        {
            return reason;
        }

        if (reason == DataConfigProvider.NoGameSettingReason)
        {
            return reason;
        }

        return reason.StartsWith("An item with the same key has already been added.", StringComparison.Ordinal) ? "duplicate key" : null;
    }

    private static void FlipBits(List<byte> data, Random random)
    {
        if (data.Count == 0)
        {
            return;
        }

        var flips = 1 + random.Next(8);
        for (var i = 0; i < flips; i++)
        {
            var at = random.Next(data.Count);
            data[at] ^= (byte)(1 << random.Next(8));
        }
    }

    private static void WriteOddInteger(List<byte> data, Random random)
    {
        if (data.Count < 4)
        {
            return;
        }

        var value = random.Next(3) == 0 ? random.Next(int.MinValue, int.MaxValue) : _oddValues[random.Next(_oddValues.Length)];
        if (random.Next(4) == 0)
        {
            value = data.Count + random.Next(-8, 9);
        }

        var at = random.Next(data.Count - 3);
        var bytes = BitConverter.GetBytes(value);
        for (var k = 0; k < 4; k++)
        {
            data[at + k] = bytes[k];
        }
    }

    private static void Extend(List<byte> data, Random random)
    {
        var count = random.Next(1, 64);
        if (random.Next(2) == 0 && data.Count > 0)
        {
            // Repeat an existing stretch: more rows that look real.
            var start = random.Next(data.Count);
            var length = Math.Min(data.Count - start, random.Next(1, 512));
            data.AddRange(data.GetRange(start, length));
            return;
        }

        for (var i = 0; i < count; i++)
        {
            data.Add((byte)random.Next(256));
        }
    }

    private static void Splice(List<byte> data, Random random)
    {
        if (data.Count < 2)
        {
            return;
        }

        var start = random.Next(data.Count);
        var length = Math.Min(data.Count - start, random.Next(1, 256));
        var chunk = data.GetRange(start, length);
        data.InsertRange(random.Next(data.Count), chunk);
    }

    private static void Delete(List<byte> data, Random random)
    {
        if (data.Count < 2)
        {
            return;
        }

        var start = random.Next(data.Count);
        data.RemoveRange(start, Math.Min(data.Count - start, random.Next(1, 64)));
    }
}
