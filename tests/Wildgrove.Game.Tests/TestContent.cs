/*
 * Climbs from the test output folder to the nearest folder holding Wildgrove.slnx and builds
 * content paths below it.
 */
namespace Wildgrove.Game.Tests;

/// <summary>Finds the repository's content folder from the test's output folder.</summary>
internal static class TestContent
{
    public static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Wildgrove.slnx")))
        {
            // Parent is null above the drive's root, which ends the loop and leads to the
            // exception below.
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException("Wildgrove.slnx not found above " + AppContext.BaseDirectory);
    }

    public static string Folder => Path.Combine(RepoRoot(), "content");

    public static string PathOf(string relative) => Path.Combine(Folder, relative);
}
