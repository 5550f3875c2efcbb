/*
 * Damages one authored text file per iteration and checks that the loader for its content set
 * either accepts it or says where it is wrong. The constructor reads all the files once; Run then
 * seeds a generator for each iteration, picks a file, passes its text through Mutate and hands the
 * result to RunOne. RunOne loads the whole set with the other files intact and sorts the outcome
 * into the shared report. The originals are not altered, so iterations do not affect one another's
 * input.
 */
using System.Diagnostics;
using System.Text;
using Wildgrove.Engine.Audio.Synthesis;
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Localization;
using Wildgrove.Engine.Storage;
using Wildgrove.Game.Data;
using Wildgrove.Game.Sim;
using Wildgrove.Game.World;

namespace Wildgrove.Cli.Fuzz;

/// <summary>
/// Damages the authored text content (world maps, model descriptions, clip tables, language tables, sound recipes)
/// in many ways and loads each result with the game's own loaders. Every outcome must be loaded content or an
/// error naming a file and line: never another exception, and never a warning that does not say where.
/// </summary>
public sealed class ContentFuzzer
{
    /// <summary>Sounds are rendered at this rate: every sample path runs, in a fraction of the time.</summary>
    public const int SampleRate = 1000;

    /// <summary>
    /// Mixes words and marks with numbers at or past a limit: 2147483648 is one more than an int
    /// holds, and 1e40 is beyond the range of a float.
    /// </summary>
    private static readonly string[] _oddTokens =
    {
        string.Empty, "0", "-1", "-0.5", "1e40", "NaN", "Infinity", "2147483648", "99999", "abc", "#", "[", "]", "[x]", "=", "@map",
        "@", "->", "-", ".", "x", "|", ",", "sine", "loop", "once", "*", "male", "female", "box", "#zzzzzz", "#ffffff", "\t", "\"",
        "effect", "music", "voice", "notes", "layer", "hop", "collider", "palette", "~", "9", "A", "\u00e9", "\uD83D\uDC3E",
    };

    /// <summary>
    /// Keyed by path with a forward slash, since RunOne takes the part before it as the content
    /// set.
    /// </summary>
    private readonly Dictionary<string, string> _files;
    private readonly string[] _kinds;

    public ContentFuzzer(string contentFolder)
    {
        string Read(string relative) => File.ReadAllText(Path.Combine(contentFolder, relative));
        _files = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["world/world.txt"] = Read("world/world.txt"),
            ["world/ground.txt"] = Read("world/ground.txt"),
            ["world/matter.txt"] = Read("world/matter.txt"),
            ["world/regions.txt"] = Read("world/regions.txt"),
            ["animals/models.txt"] = Read("animals/models.txt"),
            ["animals/clips.txt"] = Read("animals/clips.txt"),
            ["localization/en.lang"] = Read("localization/en.lang"),
            ["localization/zh-TW.lang"] = Read("localization/zh-TW.lang"),
            ["audio/effects.sfx"] = Read("audio/effects.sfx"),
            ["audio/music.sfx"] = Read("audio/music.sfx"),
        };
        var config = DataConfigProvider.Parse(File.ReadAllBytes(Path.Combine(contentFolder, DataConfigProvider.FileName)));
        // These names are what the animal models are later required to cover. If the configuration
        // does not parse, the list is empty and no model is asked for.
        _kinds = config.Succeeded ? config.Config.Animal.Select(a => a.PrefabName).Distinct().ToArray() : Array.Empty<string>();
    }

    /// <summary>The files damaged, relative to the content folder.</summary>
    public IReadOnlyCollection<string> Files => _files.Keys;

    /// <summary>Iteration i of seed s always makes the same input, so a problem can be replayed alone.</summary>
    public static Random RandomFor(int seed, int iteration) => new((int)((seed * 1_000_003L + iteration) & 0x7FFFFFFF));

    public ContentFuzzReport Run(int iterations, int seed, Action<int>? progress = null)
    {
        var report = new ContentFuzzReport();
        for (var i = 0; i < iterations; i++)
        {
            var random = RandomFor(seed, i);
            // This is the first draw of the iteration, so adding or removing a file changes which
            // input a given seed and iteration produce.
            var file = _files.Keys.ElementAt(random.Next(_files.Count));
            var damaged = Mutate(_files[file], random);
            // Started after the damage is done, so the slowest time covers loading and checking
            // only.
            var clock = Stopwatch.StartNew();
            RunOne(file, damaged, i, report);
            // Elapsed.Ticks counts 100 ns units, which the report turns back into a TimeSpan;
            // Stopwatch.ElapsedTicks would be in the timer's own unit.
            report.SlowestTicks = Math.Max(report.SlowestTicks, clock.Elapsed.Ticks);
            progress?.Invoke(i + 1);
        }

        report.Iterations = iterations;
        return report;
    }

    /// <summary>Loads the set <paramref name="file"/> belongs to, with <paramref name="text"/> in its place.</summary>
    public void RunOne(string file, string text, int iteration, ContentFuzzReport report)
    {
        // The path must contain a slash, or this range throws. For "world/ground.txt" the set is
        // "world" and the name "ground.txt".
        var set = file[..file.IndexOf('/')];
        var name = Path.GetFileName(file);
        var lineCount = text.Split('\n').Length;
        // Gives the damaged text for the file under test and the original for its neighbours, so
        // references between files are checked too.
        string Text(string other) => other == file ? text : _files[other];
        using var log = new CaptureLogSink();
        try
        {
            switch (set)
            {
                case "world":
                    WorldDefinition.Parse(Text("world/world.txt"), Text("world/ground.txt"), Text("world/matter.txt"), Text("world/regions.txt"));
                    break;
                case "animals":
                    // Parsing alone would accept a library that has lost a model; requiring the
                    // configured kinds makes a renamed or deleted one show up.
                    AnimalModelLibrary.Parse(Text("animals/models.txt"), Text("animals/clips.txt")).RequireModels(_kinds);
                    break;
                case "localization":
                    LanguageTable.Parse(Path.GetFileNameWithoutExtension(name), text, name);
                    break;
                default:
                    LoadSounds(name, text, iteration, report);
                    break;
            }
        }
        catch (ContentException e)
        {
            var known = _files.Keys.Any(f => Path.GetFileName(f) == e.File);
            if (!known || e.Line < 0 || e.Line > Math.Max(lineCount, _files.Values.Max(v => v.Split('\n').Length)) || e.Reason.Length == 0)
            {
                report.Problems.Add($"iteration {iteration} ({file}): an error without a usable file and line: {e.Message}");
                return;
            }

            // Gives keys such as "world, ground.txt with line", so errors are counted under the
            // file they name, which need not be the damaged one.
            var key = $"{set}, {e.File}{(e.Line > 0 ? " with line" : " as a whole")}";
            report.NamedErrors[key] = report.NamedErrors.GetValueOrDefault(key) + 1;
            return;
        }
        catch (Exception e)
        {
            report.Problems.Add($"iteration {iteration} ({file}): {e.GetType().Name}: {e.Message}");
            return;
        }

        // The prefix is the damaged file's name, so a warning that starts with a neighbour's name
        // counts as unnamed. Entries above warning level are held to the same rule.
        var unnamed = log.Entries.Where(l => l.Level >= LogLevel.Warning && !l.Message.StartsWith(name + ":", StringComparison.Ordinal)).ToList();
        if (unnamed.Count > 0)
        {
            report.Problems.Add($"iteration {iteration} ({file}): a warning that names no file and line: {unnamed[0].Message}");
            return;
        }

        if (log.Count(LogLevel.Warning) > 0)
        {
            report.LoadedWithWarnings++;
        }

        report.Loaded[set] = report.Loaded.GetValueOrDefault(set) + 1;
    }

    /// <summary>
    /// All choices come from the given generator, so the same text and generator state give the
    /// same result. Line ends become a plain "\n" first, and one to three edits follow.
    /// </summary>
    public string Mutate(string original, Random random)
    {
        var lines = original.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n').ToList();
        var steps = 1 + random.Next(3);
        for (var s = 0; s < steps; s++)
        {
            // Deleting or cutting can leave no lines at all. The position is then 0, the guards
            // below skip their edits, and the text stays empty to the end.
            var at = random.Next(Math.Max(1, lines.Count));
            switch (random.Next(10))
            {
                case 0:
                    if (lines.Count > 0)
                    {
                        lines.RemoveAt(at);
                    }

                    break;
                case 1:
                    if (lines.Count > 0)
                    {
                        lines.Insert(random.Next(lines.Count + 1), lines[at]);
                    }

                    break;
                case 2:
                    if (lines.Count > 1)
                    {
                        var other = random.Next(lines.Count);
                        (lines[at], lines[other]) = (lines[other], lines[at]);
                    }

                    break;
                // Two of the ten draws lead here, so swapping a token is twice as likely as each
                // other kind of damage.
                case 3:
                case 4:
                    if (lines.Count > 0)
                    {
                        lines[at] = ReplaceToken(lines[at], random);
                    }

                    break;
                case 5:
                    if (lines.Count > 0 && lines[at].Length > 0)
                    {
                        var chars = lines[at].ToCharArray();
                        chars[random.Next(chars.Length)] = random.Next(4) == 0 ? (char)random.Next(0x20, 0x3000) : (char)random.Next(0x20, 0x7F);
                        lines[at] = new string(chars);
                    }

                    break;
                case 6:
                    // Cut the file short, as a write that stopped would.
                    lines.RemoveRange(at, lines.Count - at);
                    // Half of the time the last remaining line is cut as well, at any point from
                    // nothing to its full length, so the file can end in the middle of a token.
                    if (lines.Count > 0 && random.Next(2) == 0)
                    {
                        var last = lines[^1];
                        lines[^1] = last[..random.Next(last.Length + 1)];
                    }

                    break;
                case 7:
                    if (lines.Count > 0)
                    {
                        lines[at] = NotUtf8(lines[at], random);
                    }

                    break;
                case 8:
                    if (lines.Count > 0 && lines[at].Length > 1)
                    {
                        var from = random.Next(lines[at].Length);
                        // The length is bounded by what follows the start: in a line of 10
                        // characters, starting at 6, between 1 and 4 go. Removing all of them
                        // leaves an empty line, so later line numbers hold.
                        lines[at] = lines[at].Remove(from, random.Next(1, lines[at].Length - from + 1));
                    }

                    break;
                default:
                    if (lines.Count > 1)
                    {
                        // Two lines run together, as a lost line break leaves them.
                        var next = Math.Min(at + 1, lines.Count - 1);
                        // The last line has no successor, so the minimum gives the same index and
                        // nothing is joined.
                        if (next != at)
                        {
                            lines[at] += " " + lines[next];
                            lines.RemoveAt(next);
                        }
                    }

                    break;
            }
        }

        return string.Join("\n", lines);
    }

    private static string ReplaceToken(string line, Random random)
    {
        // Splitting on single spaces keeps empty pieces, so a run of spaces offers places to put a
        // token without replacing a word.
        var tokens = line.Split(' ');
        var odd = _oddTokens[random.Next(_oddTokens.Length)];
        if (random.Next(4) == 0)
        {
            // Scales a fraction by 10 to the power -3 to 11 with either sign: 0.5, 2 and a minus
            // give "-50". The invariant culture keeps the decimal point the same on every machine,
            // which replaying needs.
            odd = (random.NextDouble() * Math.Pow(10, random.Next(-3, 12)) * (random.Next(2) == 0 ? 1 : -1)).ToString("R", System.Globalization.CultureInfo.InvariantCulture);
        }

        tokens[random.Next(tokens.Length)] = odd;
        return string.Join(' ', tokens);
    }

    // Bytes that are not UTF-8 read back as replacement marks, as File.ReadAllText would give them.
    private static string NotUtf8(string line, Random random)
    {
        var bytes = Encoding.UTF8.GetBytes(line).ToList();
        // The byte may land inside a multi-byte character and break that one too. Decoding
        // substitutes marks and does not throw, so the damage reaches the loader as text.
        bytes.Insert(random.Next(bytes.Count + 1), (byte)random.Next(0x80, 0x100));
        return Encoding.UTF8.GetString(bytes.ToArray());
    }

    /// <summary>
    /// Asks for the samples of each clip, so that a recipe which parses but renders badly is
    /// noticed. Exceptions are left to RunOne, which sorts them like those of the other sets.
    /// </summary>
    private static void LoadSounds(string name, string text, int iteration, ContentFuzzReport report)
    {
        var library = new SoundLibrary(SampleRate);
        library.AddFile(name, text);
        // The names are copied first, so the loop does not depend on the library staying unchanged
        // while clips are rendered.
        foreach (var clip in library.Names.ToList())
        {
            var samples = library.GetSamples(clip);
            // An empty array needs its own test, because TrueForAll holds for no elements. One NaN
            // or infinite sample is enough to report the clip.
            if (samples == null || samples.Length == 0 || !Array.TrueForAll(samples, float.IsFinite))
            {
                report.Problems.Add($"iteration {iteration} ({name}): the clip {clip} rendered to {(samples == null ? "nothing" : "samples that are not numbers")}");
            }
        }
    }
}
