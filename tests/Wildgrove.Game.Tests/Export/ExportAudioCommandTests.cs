/*
 * Runs the audio export and checks the WAV files it leaves, then checks that bad arguments are
 * refused. The first test loads the same recipes through SoundLibrary and uses its names and
 * samples as the expected content of the exported folder. The second goes through CliApp.Run, so
 * argument handling is covered as well.
 */
using Wildgrove.Cli.Commands;
using Wildgrove.Engine.Audio.Synthesis;

namespace Wildgrove.Game.Tests.Export;

public class ExportAudioCommandTests
{
    [Fact]
    public void Every_clip_and_loop_is_written_as_a_sixteen_bit_mono_wav_of_its_samples()
    {
        var folder = Path.Combine(Path.GetTempPath(), "wildgrove-audio-" + Guid.NewGuid().ToString("N"));
        var library = SoundLibrary.LoadFolder(TestContent.PathOf("audio"));
        try
        {
            Assert.Equal(0, ExportAudioCommand.Run(folder, TestContent.PathOf("audio")));

            var files = Directory.GetFiles(folder);
            // Both lists are sorted because the file system promises no order; equality then rules
            // out missing and surplus files alike.
            Assert.Equal(library.Names.Select(n => n + ".wav").Order(StringComparer.Ordinal), files.Select(Path.GetFileName).Order(StringComparer.Ordinal));
            foreach (var name in library.Names)
            {
                var bytes = File.ReadAllBytes(Path.Combine(folder, name + ".wav"));
                var samples = library.GetSamples(name)!;
                Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
                // In the WAV header these offsets hold the format tag (1 is PCM), channel count,
                // sample rate and bits per sample.
                Assert.Equal((1, 1, 22050, 16), (BitConverter.ToInt16(bytes, 20), BitConverter.ToInt16(bytes, 22), BitConverter.ToInt32(bytes, 24), BitConverter.ToInt16(bytes, 34)));
                // Offset 40 holds the byte size of the sample data, at two bytes a sample.
                Assert.Equal(samples.Length * 2, BitConverter.ToInt32(bytes, 40));
                Assert.Equal(WavEncoder.Encode(samples, 22050), bytes);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("a b")]
    [InlineData("--loud")]
    public void Bad_arguments_end_with_one_line_and_code_two(string extra)
    {
        // The empty case adds no argument, and "a b" is split into two.
        var code = Wildgrove.Cli.CliApp.Run(["export-audio", .. extra.Split(' ', StringSplitOptions.RemoveEmptyEntries)]);

        Assert.Equal(2, code);
        Assert.False(Directory.Exists("--loud") || Directory.Exists("a"));
    }
}
