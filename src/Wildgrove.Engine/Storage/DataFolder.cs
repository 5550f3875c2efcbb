namespace Wildgrove.Engine.Storage;

/// <summary>Where the player's saves, preferences and logs live.</summary>
public static class DataFolder
{
    public const string OverrideVariable = "WILDGROVE_DATA_DIR";

    private const string ProbeName = ".wildgrove-write-check";

    /// <summary>The folder from the override variable, else the platform's user-data convention; nothing on disk is touched.</summary>
    public static string Locate(string? explicitFolder = null)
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

        try
        {
            return Path.GetFullPath(folder);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new DataFolderException(folder, "it is not a usable path", e);
        }
    }

    /// <summary>Locates the folder and creates it; a folder that cannot be made throws a <see cref="DataFolderException"/>.</summary>
    public static string Resolve(string? explicitFolder = null)
    {
        var folder = Locate(explicitFolder);
        for (var part = folder; !string.IsNullOrEmpty(part); part = Path.GetDirectoryName(part))
        {
            if (File.Exists(part))
            {
                throw new DataFolderException(folder, part == folder ? "a file of that name is in the way" : $"{part} is a file, not a folder");
            }
        }

        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new DataFolderException(folder, $"it cannot be created ({e.Message.TrimEnd('.')})", e);
        }

        return folder;
    }

    /// <summary>
    /// For a program's start: resolves the folder and checks that a file can be written in it, so that a folder the
    /// program cannot use is one clear message at start rather than failed saves later.
    /// </summary>
    public static string Prepare(string? explicitFolder = null)
    {
        var folder = Resolve(explicitFolder);
        var probe = Path.Combine(folder, ProbeName);
        try
        {
            File.WriteAllBytes(probe, Array.Empty<byte>());
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException(folder, $"files cannot be written in it ({e.Message.TrimEnd('.')})", e);
        }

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
