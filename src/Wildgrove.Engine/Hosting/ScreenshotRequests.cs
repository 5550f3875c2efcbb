namespace Wildgrove.Engine.Hosting;

/// <summary>
/// The meeting point of a screenshot asked for by the game and taken by whoever draws the frames: the game asks,
/// the window takes the next frame it draws and reports where it went (or why it could not), and the game tells the
/// player. A host without a window never takes one, so nothing is reported there.
/// </summary>
public sealed class ScreenshotRequests
{
    /// <summary>A screenshot has been asked for and not taken yet.</summary>
    public bool Pending { get; private set; }

    /// <summary>Raised with the picture's path once it is on disk.</summary>
    public event Action<string>? Saved;

    /// <summary>Raised with the reason when the picture could not be written.</summary>
    public event Action<string>? Failed;

    /// <summary>Asks for a picture of the next frame drawn; asking twice before it is taken gives one picture.</summary>
    public void Request() => Pending = true;

    /// <summary>For the one who draws: whether a picture is wanted now; the request is taken with the answer.</summary>
    public bool Take()
    {
        var pending = Pending;
        Pending = false;
        return pending;
    }

    public void ReportSaved(string path) => Saved?.Invoke(path);

    public void ReportFailed(string reason) => Failed?.Invoke(reason);
}
