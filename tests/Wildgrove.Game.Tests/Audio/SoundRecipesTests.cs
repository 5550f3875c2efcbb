using System.Reflection;
using Wildgrove.Engine.Audio.Synthesis;
using Wildgrove.Game.Data;

namespace Wildgrove.Game.Tests.Audio;

public class SoundRecipesTests
{
    private static readonly SoundLibrary _library = SoundLibrary.LoadFolder(TestContent.PathOf("audio"));

    public static IEnumerable<object[]> ClipNames() =>
        typeof(Values.Audio_Effects).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Concat(typeof(Values.Audio_BGM).GetFields(BindingFlags.Public | BindingFlags.Static))
            .Select(f => new object[] { (string)f.GetValue(null)! });

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_the_game_names_has_a_recipe_that_makes_a_sound(string name)
    {
        Assert.True(_library.Contains(name), $"no recipe for {name}");
        var samples = _library.GetSamples(name)!;
        var peak = samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.05f, 1f);
        var recipe = _library.GetRecipe(name)!;
        Assert.Equal(recipe.IsMusic, typeof(Values.Audio_BGM).GetField(name) != null);
        if (recipe.IsMusic)
        {
            Assert.InRange(recipe.Length, 10f, 60f);
        }
        else
        {
            Assert.InRange(recipe.Length, 0.03f, 2f);
        }
    }

    public static IEnumerable<object[]> RecipeNames() =>
        SoundLibrary.LoadFolder(TestContent.PathOf("audio")).Names.Select(n => new object[] { n });

    /// <summary>
    /// Measured as the 16-bit file holds it: nothing at full scale, the peak at most -1 dBFS and at least -20 dBFS,
    /// the offset within 1 % of full scale; an effect starts and ends at rest, and a loop's last sample leads back to
    /// its first without a jump larger than 3 % of full scale.
    /// </summary>
    [Theory]
    [MemberData(nameof(RecipeNames))]
    public void Every_clip_measures_clean(string name)
    {
        var stats = ClipStats.Measure(_library.GetSamples(name)!);

        Assert.Equal(0, stats.ClippedSamples);
        Assert.InRange(stats.PeakDbfs, -20f, -1f);
        Assert.InRange(stats.DcOffset, -.01f, .01f);
        if (_library.GetRecipe(name)!.IsMusic)
        {
            Assert.InRange(stats.LoopJoinStep, 0f, .03f);
        }
        else
        {
            Assert.InRange(MathF.Abs(stats.FirstSample), 0f, .01f);
            Assert.InRange(MathF.Abs(stats.LastSample), 0f, .01f);
        }
    }

    [Fact]
    public void There_are_exactly_the_game_clips_and_no_strays()
    {
        Assert.Equal(ClipNames().Select(o => (string)o[0]).OrderBy(n => n, StringComparer.Ordinal), _library.Names.OrderBy(n => n, StringComparer.Ordinal));
    }
}
