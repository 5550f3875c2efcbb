namespace Wildgrove.Engine.Storage;

/// <summary>Where the player's saves, preferences and logs live.</summary>
public static class DataFolder
{
    public const string OverrideVariable = "WILDGROVE_DATA_DIR";

    /// <summary>Resolves the folder from the override variable, then the platform's user-data convention, and creates it.</summary>
    public static string Resolve(string? explicitFolder = null)
    {
        var folder = explicitFolder;
        if (string.IsNullOrWhiteSpace(folder))
        {
            folder = Environment.GetEnvironmentVariable(OverrideVariable);
        }

        if (string.IsNullOrWhiteSpace(folder))
        {
            folder = DefaultFolder();
        }

        folder = Path.GetFullPath(folder);
        Directory.CreateDirectory(folder);
        return folder;
    }

    private static string DefaultFolder()
    {
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Wildgrove");
        }

        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg))
        {
            return Path.Combine(xdg, "Wildgrove");
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "Wildgrove");
    }
}
