using System.Globalization;

namespace Wildgrove.Desktop.Platform;

/// <summary>Where the screenshot key's pictures go: "screenshots" in the data folder, named by date and time.</summary>
public static class ScreenshotNames
{
    public const string FolderName = "screenshots";

    /// <summary>
    /// "wildgrove-2026-12-24_16-30-05.png", then "-2", "-3", ... for more pictures in the same second, so none is
    /// written over another.
    /// </summary>
    public static string Next(string dataFolder, DateTime now)
    {
        var folder = Path.Combine(dataFolder, FolderName);
        var stem = "wildgrove-" + now.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + ".png");
        for (var n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}.png"));
        }

        return path;
    }
}
