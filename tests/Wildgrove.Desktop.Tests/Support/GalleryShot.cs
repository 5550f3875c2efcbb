namespace Wildgrove.Desktop.Tests.Support;

/// <summary>
/// The sample widget tree over the game scene, run once and shared by the tests that look at it (the window takes
/// seconds to open); a run with other switches is made afresh.
/// </summary>
public sealed class GalleryShot
{
    private static readonly Lazy<GalleryShot> _plain = new(() => Take());

    private GalleryShot(int exitCode, string errors, string log, PngImage? image)
    {
        ExitCode = exitCode;
        Errors = errors;
        Log = log;
        Image = image;
    }

    /// <summary>The gallery at seed 7, instanced, after 90 frames.</summary>
    public static GalleryShot Plain => _plain.Value;

    public int ExitCode { get; }

    public string Errors { get; }

    public string Log { get; }

    public PngImage? Image { get; }

    public static GalleryShot Take(params string[] switches)
    {
        using var run = new DesktopRun();
        var shot = Path.Combine(run.Folder, "gallery.png");
        var args = new List<string> { "--seed", "7", "--no-audio", "--widget-gallery", "--screenshot", shot, "--frames", "90" };
        args.AddRange(switches);
        run.Start(null, args.ToArray());
        return new GalleryShot(run.ExitCode, run.Errors, run.ReadLog(), File.Exists(shot) ? PngImage.Read(shot) : null);
    }
}
