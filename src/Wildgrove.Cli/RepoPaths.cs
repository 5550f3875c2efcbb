namespace Wildgrove.Cli;

/// <summary>Finds the repository (the folder holding Wildgrove.slnx) so tools work from any folder inside it.</summary>
public static class RepoPaths
{
    public const string SolutionFile = "Wildgrove.slnx";

    /// <summary>The repository root above the working folder, else above the program; none outside a checkout.</summary>
    public static string? FindRoot()
    {
        return FindAbove(Environment.CurrentDirectory) ?? FindAbove(AppContext.BaseDirectory);
    }

    public static string ContentFolder() =>
        Path.Combine(FindRoot() ?? throw new InvalidOperationException("Run this inside the repository: " + SolutionFile + " not found."), "content");

    private static string? FindAbove(string start)
    {
        var dir = new DirectoryInfo(start);
        while (dir != null)
        {
            if (File.Exists(Path.Combine(dir.FullName, SolutionFile)))
            {
                return dir.FullName;
            }

            dir = dir.Parent;
        }

        return null;
    }
}
