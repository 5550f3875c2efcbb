namespace Wildgrove.Cli.Fuzz;

/// <summary>What a fuzz run of the configuration loader found.</summary>
public sealed class ConfigFuzzReport
{
    public int Iterations { get; set; }

    /// <summary>Runs that ended in a loaded table set.</summary>
    public int Loaded { get; set; }

    /// <summary>Runs that ended in a named failure, by reason.</summary>
    public SortedDictionary<string, int> Failures { get; } = new(StringComparer.Ordinal);

    /// <summary>Runs whose header check did not pass (the body was read regardless).</summary>
    public int HeaderMismatches { get; set; }

    /// <summary>Outcomes that are neither: an unexpected exception or too much memory. Each names its iteration.</summary>
    public List<string> Problems { get; } = new();

    /// <summary>The most bytes one parse allocated.</summary>
    public long MaxAllocated { get; set; }

    /// <summary>The largest ratio of bytes allocated by one parse to the size of its input (inputs of 1 KB or more).</summary>
    public double MaxAllocationRatio { get; set; }

    public long LargestInput { get; set; }

    public bool Clean => Problems.Count == 0;

    public override string ToString()
    {
        var lines = new List<string>
        {
            $"iterations: {Iterations}",
            $"loaded: {Loaded}",
            $"header mismatches (logged, read on): {HeaderMismatches}",
        };
        lines.AddRange(Failures.Select(f => $"failed \"{f.Key}\": {f.Value}"));
        lines.Add($"largest input: {LargestInput} bytes; most allocated by one parse: {MaxAllocated} bytes, at most {MaxAllocationRatio:F1} x its input");
        lines.Add($"problems: {Problems.Count}");
        lines.AddRange(Problems.Take(20).Select(p => "  " + p));
        return string.Join(Environment.NewLine, lines);
    }
}
