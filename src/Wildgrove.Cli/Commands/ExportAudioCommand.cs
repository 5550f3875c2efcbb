/*
 * Loads a folder of recipes into a SoundLibrary, then goes through its names once, encoding the
 * samples of each, writing the file and printing a line of measurements. Build sets up the command
 * line and hands over to Run, which does the work and returns the exit code: 0 for success, 1 for
 * recipes that cannot be read or a file that cannot be written, 2 for bad arguments. The arguments
 * are checked and the library is loaded before the output folder is made, so a failure in either
 * leaves no empty folder behind.
 */
using System.CommandLine;
using System.Globalization;
using Wildgrove.Engine.Audio.Synthesis;
using Wildgrove.Engine.Storage;

namespace Wildgrove.Cli.Commands;

/// <summary>
/// <c>export-audio DIR</c>: renders every clip and music loop of content/audio and writes each as a 16-bit PCM WAV
/// file, so it can be heard in any player and measured with standard tools.
/// </summary>
public sealed class ExportAudioCommand : ICliCommand
{
    public const string Usage = "export-audio: give one folder to write to, as in: export-audio out/audio";

    public Command Build()
    {
        // Zero values are allowed so that a missing DIR reaches Run as null and is answered there
        // with the usage line.
        var folder = new Argument<string?>("DIR") { Description = "Folder to write the WAV files to (made when missing).", Arity = ArgumentArity.ZeroOrOne };
        var recipes = new Option<string?>("--recipes") { Description = "Folder of the .sfx recipes (default: content/audio of the repository)." };
        var command = new Command("export-audio", "Write every sound and music loop as a 16-bit WAV file.")
        {
            TreatUnmatchedTokensAsErrors = false,
        };
        command.Arguments.Add(folder);
        command.Options.Add(recipes);
        // Leftover words arrive here because unmatched tokens are not parser errors; the first one
        // is named. The range on Usage cuts off its "export-audio: " prefix, which the message
        // already starts with.
        command.SetAction(parse => parse.UnmatchedTokens.Count > 0
            ? BadArguments($"export-audio: unexpected '{parse.UnmatchedTokens[0]}'; " + Usage["export-audio: ".Length..])
            : Run(parse.GetValue(folder), parse.GetValue(recipes)));
        return command;
    }

    public static int Run(string? outputFolder, string? recipesFolder = null)
    {
        if (string.IsNullOrWhiteSpace(outputFolder))
        {
            return BadArguments(Usage);
        }

        // A mistyped option can end up as DIR and would otherwise become the name of a folder.
        if (outputFolder.StartsWith('-'))
        {
            return BadArguments($"export-audio: unknown option '{outputFolder}'; " + Usage["export-audio: ".Length..]);
        }

        if (File.Exists(outputFolder))
        {
            return BadArguments($"export-audio: {outputFolder} is a file, not a folder");
        }

        recipesFolder ??= Path.Combine(RepoPaths.ContentFolder(), "audio");
        SoundLibrary library;
        try
        {
            library = SoundLibrary.LoadFolder(recipesFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or RecipeException)
        {
            Console.Error.WriteLine($"export-audio: the recipes in {recipesFolder} could not be read: {e.Message}");
            return 1;
        }

        Directory.CreateDirectory(outputFolder);
        var count = 0;
        // Ordinal order keeps the report the same under every culture. A failed write ends the
        // loop, and files written before it stay.
        foreach (var name in library.Names.Order(StringComparer.Ordinal))
        {
            var samples = library.GetSamples(name)!;
            var path = Path.Combine(outputFolder, name + ".wav");
            // A file left half-written by a crash would play as a broken clip.
            if (!AtomicFile.Default.TryWrite(path, WavEncoder.Encode(samples, library.SampleRate), out var problem))
            {
                Console.Error.WriteLine($"export-audio: could not write {path} ({problem}); the old file is left unchanged.");
                return 1;
            }

            var stats = ClipStats.Measure(samples);
            var kind = library.GetRecipe(name)!.IsMusic ? "loop" : "sound";
            // Samples divided by the rate give seconds: 66150 samples at 44100 Hz print as 1.50 s.
            // A DC offset of 0.002 prints as 0.20 %.
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{name}.wav  {kind}  {samples.Length / (float)library.SampleRate:0.00} s  peak {stats.PeakDbfs:0.0} dBFS  rms {stats.RmsDbfs:0.0} dBFS  dc {stats.DcOffset * 100f:0.00} %"));
            count++;
        }

        Console.WriteLine($"Wrote {count} WAV files ({library.SampleRate} Hz, 16-bit mono) to {Path.GetFullPath(outputFolder)}.");
        return 0;
    }

    private static int BadArguments(string line)
    {
        Console.Error.WriteLine(line);
        return 2;
    }
}
