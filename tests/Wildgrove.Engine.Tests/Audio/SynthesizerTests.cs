/*
 * Covers the way from recipe text to audio: RecipeParser.Parse builds recipes, Synthesizer.Render
 * turns one into float samples at a given rate, and WavEncoder packs samples into bytes. Rendered
 * sound is judged by measurements such as length, pitch, peak and offset, not against stored
 * samples. Broken text must raise a RecipeException with a telling message.
 */
using Wildgrove.Engine.Audio.Synthesis;

namespace Wildgrove.Engine.Tests.Audio;

public class SynthesizerTests
{
    [Fact]
    public void A_sine_layer_has_its_pitch_and_length()
    {
        var recipe = RecipeParser.Parse("effect Tone\n duration 1\n layer sine freq 441 gain 0.5 attack 0\n", "t.sfx").Single();
        var samples = Synthesizer.Render(recipe, 22050);
        Assert.Equal(22050, samples.Length);
        var crossings = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            // A sine rises through zero once per period, so 441 Hz over one second gives about 441
            // crossings. The range asserted below allows for the periods cut at either end.
            if (samples[i - 1] < 0 && samples[i] >= 0)
            {
                crossings++;
            }
        }

        Assert.InRange(crossings, 439, 442);
        // The peak must come close to the gain of 0.5 without passing it.
        Assert.InRange(samples.Max(), 0.4f, 0.5f);
    }

    [Fact]
    public void A_music_loop_lasts_its_steps_and_renders_the_same_every_time()
    {
        const string text = """
            music Loop   # a comment
              tempo 120
              steps 2
              voice lead triangle gain 0.3 release 0.5
              notes lead | C5 - E5 . | G5 - - - |
              drum snare gain 0.2
              hits snare | ..x. | ..x. |
            """;
        var recipe = RecipeParser.Parse(text, "m.sfx").Single();
        // The bars only separate groups and are not steps. At tempo 120 a beat lasts 0.5 s, and
        // with 2 steps per beat the 8 steps take 4 beats, or 2 s: 16000 samples at 8000 Hz.
        Assert.Equal(8, recipe.StepCount);
        Assert.Equal(2f, recipe.Length, 4);
        var a = Synthesizer.Render(recipe, 8000);
        var b = Synthesizer.Render(recipe, 8000);
        Assert.Equal(16000, a.Length);
        // Compares sample by sample, so the snare has to come out identical as well.
        Assert.Equal(a, b);

        // The last note's release wraps around: the loop's first samples are not silent before the first note starts.
        Assert.Contains(a.Take(10), s => s != 0f);
    }

    /// <summary>
    /// The gains and volumes drive both recipes far over full scale. A narrow pulse is also
    /// lopsided: at duty 0.2 it averages 0.2 - 0.8 = -0.6 of its height. Rendering has to remove
    /// that offset and still land the peak between -1.5 and -1 dBFS.
    /// </summary>
    [Theory]
    [InlineData("effect Loud\n duration 0.5\n volume 4\n layer square freq 220 gain 1 duty 0.2 attack 0.01 decay 0.4\n layer noise gain 1 decay 0.3\n")]
    [InlineData("music Loud\n tempo 120\n steps 2\n volume 3\n voice v square gain 0.9 duty 0.15\n notes v C4 - - - E4 - - -\n drum kick gain 1\n hits kick x.x.x.x.\n")]
    public void A_loud_narrow_pulse_comes_out_below_the_ceiling_without_an_offset(string text)
    {
        var samples = Synthesizer.Render(RecipeParser.Parse(text, "t.sfx").Single(), 22050);
        var stats = ClipStats.Measure(samples);

        Assert.Equal(0, stats.ClippedSamples);
        Assert.InRange(stats.PeakDbfs, -1.5f, -1f);
        Assert.InRange(stats.DcOffset, -.01f, .01f);
    }

    /// <summary>
    /// The expected text is a fragment of the message, and line numbers count from 1. The last case
    /// checks the wording only, not a position.
    /// </summary>
    [Theory]
    [InlineData("layer sine\n", "t.sfx:1: 'layer' before any 'effect' or 'music' line")]
    [InlineData("effect A\n layer wobble\n", "t.sfx:2: expected a wave")]
    [InlineData("effect A\n layer sine gain loud\n", "t.sfx:2: 'loud' is not a number")]
    [InlineData("effect A\n duration 0\n layer sine\n", "t.sfx:2: 'duration' must be above 0")]
    [InlineData("effect A\n layer sine\neffect A\n layer sine\n", "t.sfx:3: the clip 'A' is defined twice")]
    [InlineData("music M\n notes lead C5\n", "t.sfx:2: no voice 'lead' declared before its notes")]
    [InlineData("music M\n voice v sine\n notes v H5\n", "t.sfx:3: not a note: H5")]
    [InlineData("effect A\n duration 1\n", "the effect 'A' has no layer")]
    public void Broken_recipes_name_the_file_and_line(string text, string expected)
    {
        var ex = Assert.Throws<RecipeException>(() => RecipeParser.Parse(text, "t.sfx"));
        Assert.Contains(expected, ex.Message);
    }

    /// <summary>
    /// These are MIDI note numbers, 12 to an octave with C4 at 60. F#3 is 48 + 6 = 54, and Bb1 is
    /// 24 + 10 = 34.
    /// </summary>
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("F#3", 54)]
    [InlineData("Bb1", 34)]
    public void Note_names_map_to_their_numbers(string name, int number) => Assert.Equal(number, RecipeParser.NoteNumber(name));

    [Fact]
    public void The_wav_encoding_has_a_valid_header_and_sixteen_bit_samples()
    {
        var bytes = WavEncoder.Encode(new[] { 0f, 1f, -1f, 0.5f }, 22050);
        // A 44-byte header and four samples of 2 bytes each.
        Assert.Equal(44 + 8, bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        // Byte 24 holds the sample rate. Samples start at byte 44, so 46 is the second one (1) and
        // 48 the third (-1).
        Assert.Equal(22050, BitConverter.ToInt32(bytes, 24));
        Assert.Equal(short.MaxValue, BitConverter.ToInt16(bytes, 46));
        // Scaling is symmetric: -1 becomes -32767, not short.MinValue.
        Assert.Equal(-short.MaxValue, BitConverter.ToInt16(bytes, 48));
    }
}
