/*
 * Damages the text content files and checks that the loaders either cope or fail with an error
 * naming the place. ContentFuzzer.RunOne takes one file's text, loads it and records the outcome
 * in a report; Run does so for many seeded mutations. The tests use these for a random sample, for
 * the untouched files and for a list of known faults. LastError parses the damaged text again,
 * because the tests need the wording of the error as well as its count.
 */
using Wildgrove.Cli.Fuzz;

namespace Wildgrove.Game.Tests.Fuzz;

public class ContentFuzzerTests
{
    private static readonly ContentFuzzer _fuzzer = new(TestContent.Folder);

    [Fact]
    public void A_seeded_sample_of_damaged_content_only_loads_or_fails_naming_file_and_line()
    {
        var report = _fuzzer.Run(400, seed: 20240601);

        Assert.True(report.Clean, report.ToString());
        Assert.Equal(400, report.Iterations);
        Assert.Equal(400, report.Outcomes);

        // The sample reaches every content set, and both ends: damage shrugged off and damage that stops the load.
        Assert.Equal(new[] { "animals", "audio", "localization", "world" }, report.Loaded.Keys);
        // Localization is left out here: it must load at least once, but no error with a line
        // number is demanded of it.
        foreach (var set in new[] { "animals", "audio", "world" })
        {
            Assert.Contains(report.NamedErrors.Keys, k => k.StartsWith(set + ", ", StringComparison.Ordinal) && k.EndsWith("with line", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void The_committed_files_load_without_a_word()
    {
        foreach (var file in _fuzzer.Files)
        {
            // A new report for each file, so the counts of one load and no warnings belong to that
            // file alone.
            var report = new ContentFuzzReport();
            _fuzzer.RunOne(file, File.ReadAllText(TestContent.PathOf(file)), 0, report);

            Assert.True(report.Clean, report.ToString());
            Assert.Equal(1, report.Loaded.Values.Sum());
            Assert.Equal(0, report.LoadedWithWarnings);
        }
    }

    public static TheoryData<string, string, string, string> KnownFaults => new()
    {
        // Each of these once ended in a raw exception or a silent fallback.
        { "animals/models.txt", "collider 0.55 1.15 0.7", "collider 0.55 1.15", "models.txt:13: expected collider W H D" },
        { "animals/models.txt", "palette #f5f2e6", "palette #f5f2eg", "models.txt:14: not a colour #RRGGBB: #f5f2eg" },
        { "animals/models.txt", "[chicken]", "[chickn]", "clips.txt:19: no model [chicken] in the models file" },
        { "animals/clips.txt", "* Eat 2.0 once", "* Eat 2.0 onse", "clips.txt:8: expected MODEL STATE SECONDS loop|once" },
        { "audio/music.sfx", "tempo 96", "tempo 0.001", "music.sfx: the clip 'TitleBGM' would last" },
        { "audio/music.sfx", "steps 2", "steps 0.5", "music.sfx:9: 'steps' is a whole number from 1 to 64, not 0.5" },
    };

    [Theory]
    [MemberData(nameof(KnownFaults))]
    public void Damage_that_once_slipped_through_is_a_named_error(string file, string find, string replace, string message)
    {
        var text = File.ReadAllText(TestContent.PathOf(file));
        Assert.Contains(find, text);
        // Only the first match is replaced, so the line numbers in the expected messages depend on
        // where that match stands in the committed file.
        var at = text.IndexOf(find, StringComparison.Ordinal);
        var report = new ContentFuzzReport();

        _fuzzer.RunOne(file, text[..at] + replace + text[(at + find.Length)..], 0, report);

        Assert.True(report.Clean, report.ToString());
        Assert.Single(report.NamedErrors);
        Assert.Contains(message, LastError(file, text[..at] + replace + text[(at + find.Length)..]));
    }

    /// <summary>
    /// Returns the message of the ContentException that the damaged text causes. Another exception
    /// type is not caught and fails the test, while a clean parse returns "no error", which then
    /// shows up in the failed assertion.
    /// </summary>
    private static string LastError(string file, string text)
    {
        try
        {
            var set = file[..file.IndexOf('/')];
            if (set == "animals")
            {
                // Models and clips are parsed together, so the damaged text takes the place of one
                // file and the committed text supplies the other.
                var models = file.EndsWith("models.txt", StringComparison.Ordinal) ? text : File.ReadAllText(TestContent.PathOf("animals/models.txt"));
                var clips = file.EndsWith("clips.txt", StringComparison.Ordinal) ? text : File.ReadAllText(TestContent.PathOf("animals/clips.txt"));
                Wildgrove.Game.Sim.AnimalModelLibrary.Parse(models, clips);
            }
            else
            {
                // The bare file name is passed because the parser's messages begin with it, as in
                // "music.sfx:9".
                Wildgrove.Engine.Audio.Synthesis.RecipeParser.Parse(text, Path.GetFileName(file));
            }
        }
        catch (Wildgrove.Engine.Storage.ContentException e)
        {
            return e.Message;
        }

        return "no error";
    }
}
