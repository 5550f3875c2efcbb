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

    /// <summary>
    /// The content the tools read (and export-config writes): the folder named by WILDGROVE_CONTENT_DIR, as for the
    /// game; else the repository's, so that an export lands in the sources; else the copy beside the program.
    /// </summary>
    /// <exception cref="CliFailure">The variable names a folder that does not exist.</exception>
    public static string ContentFolder()
    {
        var overridden = Environment.GetEnvironmentVariable(Engine.Storage.ContentFolder.OverrideVariable);
        if (!string.IsNullOrWhiteSpace(overridden))
        {
            if (!Directory.Exists(overridden))
            {
                throw new CliFailure($"{Engine.Storage.ContentFolder.OverrideVariable}={overridden}: no such folder.");
            }

            return Path.GetFullPath(overridden);
        }

        var root = FindRoot();
        return root != null ? Path.Combine(root, "content") : Engine.Storage.ContentFolder.Resolve();
    }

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
