namespace Wildgrove.Desktop.Tests.Support;

/// <summary>The content folder the build copies next to the program (and so next to the tests).</summary>
internal static class ContentFiles
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "content");

    public static string PathOf(string relative) => Path.Combine(Folder, relative);

    /// <summary>Every character of the game's texts: the localization tables and the balancing tables.</summary>
    public static IEnumerable<int> TextCodepoints()
    {
        var files = Directory.EnumerateFiles(PathOf("localization"), "*.lang")
            .Concat(Directory.EnumerateFiles(PathOf("tables"), "*.yaml"));
        var set = new SortedSet<int>();
        foreach (var file in files)
        {
            var text = File.ReadAllText(file);
            for (var i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
            {
                var cp = char.ConvertToUtf32(text, i);
                if (cp >= 32)
                {
                    set.Add(cp);
                }
            }
        }

        return set;
    }
}
