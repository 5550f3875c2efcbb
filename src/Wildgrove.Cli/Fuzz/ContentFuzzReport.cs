namespace Wildgrove.Cli.Fuzz;

/// <summary>What a fuzz run of the content loaders found, by content set.</summary>
public sealed class ContentFuzzReport
{
    public int Iterations { get; set; }

    /// <summary>Runs that ended in loaded content, by set (world, models, languages, sounds).</summary>
    public SortedDictionary<string, int> Loaded { get; } = new(StringComparer.Ordinal);

    /// <summary>Runs that ended in an error naming a file and a line (or the file as a whole, line 0), by set and file.</summary>
    public SortedDictionary<string, int> NamedErrors { get; } = new(StringComparer.Ordinal);

    /// <summary>Loaded runs that warned, every warning naming its file and line (language tables skip bad lines).</summary>
    public int LoadedWithWarnings { get; set; }

    /// <summary>Outcomes that are neither: an exception, an unnamed error or warning, a bad sound. Each names its iteration.</summary>
    public List<string> Problems { get; } = new();

    public long SlowestTicks { get; set; }

    public bool Clean => Problems.Count == 0;

    public int Outcomes => Loaded.Values.Sum() + NamedErrors.Values.Sum();

    public override string ToString()
    {
        var lines = new List<string> { $"iterations: {Iterations}" };
        lines.AddRange(Loaded.Select(l => $"loaded {l.Key}: {l.Value}"));
        lines.Add($"  of which loaded with named warnings: {LoadedWithWarnings}");
        lines.AddRange(NamedErrors.Select(e => $"named error {e.Key}: {e.Value}"));
        lines.Add($"slowest case: {TimeSpan.FromTicks(SlowestTicks).TotalMilliseconds:F1} ms");
        lines.Add($"problems: {Problems.Count}");
        lines.AddRange(Problems.Take(20).Select(p => "  " + p));
        return string.Join(Environment.NewLine, lines);
    }
}
