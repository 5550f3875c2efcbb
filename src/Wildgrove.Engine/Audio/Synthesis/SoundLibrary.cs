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

    /// <summary>
    /// Reads every ".sfx" file of the folder; a clip defined in two files is an error naming both. With
    /// <paramref name="damaged"/>, a file that cannot be read is handed to it and left out, and the others still load.
    /// </summary>
    public static SoundLibrary LoadFolder(string folder, int sampleRate = Synthesizer.DefaultSampleRate, Action<RecipeException>? damaged = null)
    {
        var library = new SoundLibrary(sampleRate);
        foreach (var file in Directory.GetFiles(folder, "*.sfx").OrderBy(f => f, StringComparer.Ordinal))
        {
            var source = Path.GetFileName(file);
            try
            {
                library.AddFile(source, ReadText(file, source));
            }
            catch (RecipeException e) when (damaged != null)
            {
                damaged(e);
            }
        }

        return library;
    }

    /// <summary>Adds the recipes of one file's text, all or none; a clip another file already has is an error.</summary>
    public void AddFile(string source, string text)
    {
        var recipes = RecipeParser.Parse(text, source);
        foreach (var recipe in recipes)
        {
            if (_recipes.ContainsKey(recipe.Name))
            {
                throw new RecipeException(source, 0, $"the clip '{recipe.Name}' is also defined in another file");
            }
        }

        foreach (var recipe in recipes)
        {
            _recipes.Add(recipe.Name, recipe);
        }
    }

    private static string ReadText(string file, string source)
    {
        try
        {
            return File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RecipeException(source, 0, $"cannot be read ({e.Message})");
        }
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
