using Wildgrove.Engine.Diagnostics;

namespace Wildgrove.Engine.Audio.Synthesis;

/// <summary>All recipes of a folder of ".sfx" files, by clip name, rendered on first use and kept.</summary>
public sealed class SoundLibrary
{
    private readonly Dictionary<string, SoundRecipe> _recipes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float[]> _rendered = new(StringComparer.Ordinal);

    public SoundLibrary(int sampleRate = Synthesizer.DefaultSampleRate)
    {
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }

    public IEnumerable<string> Names => _recipes.Keys;

    /// <summary>Reads every ".sfx" file of the folder; a clip defined in two files is an error naming both.</summary>
    public static SoundLibrary LoadFolder(string folder, int sampleRate = Synthesizer.DefaultSampleRate)
    {
        var library = new SoundLibrary(sampleRate);
        foreach (var file in Directory.GetFiles(folder, "*.sfx").OrderBy(f => f, StringComparer.Ordinal))
        {
            var source = Path.GetFileName(file);
            foreach (var recipe in RecipeParser.Parse(File.ReadAllText(file), source))
            {
                if (!library._recipes.TryAdd(recipe.Name, recipe))
                {
                    throw new RecipeException(source, 0, $"the clip '{recipe.Name}' is also defined in another file");
                }
            }
        }

        return library;
    }

    public void Add(SoundRecipe recipe) => _recipes[recipe.Name] = recipe;

    public bool Contains(string name) => _recipes.ContainsKey(name);

    public SoundRecipe? GetRecipe(string name) => _recipes.GetValueOrDefault(name);

    /// <summary>The clip's samples, or none (with an error line) when no recipe has that name.</summary>
    public float[]? GetSamples(string name)
    {
        if (_rendered.TryGetValue(name, out var samples))
        {
            return samples;
        }

        if (!_recipes.TryGetValue(name, out var recipe))
        {
            Log.Error($"No sound recipe named {name}");
            return null;
        }

        samples = Synthesizer.Render(recipe, SampleRate);
        _rendered[name] = samples;
        return samples;
    }
}
