using Raylib_cs;
using Wildgrove.Engine.Diagnostics;

namespace Wildgrove.Desktop.Platform;

/// <summary>Saves the frame being drawn as a PNG.</summary>
public static class ScreenCapture
{
    /// <summary>Call between drawing and the end of the frame, while the picture is still in the back buffer.</summary>
    public static bool Save(string path)
    {
        var folder = Path.GetDirectoryName(path);
        try
        {
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot could not be written: {path} ({e.Message})");
            return false;
        }

        // Flush what is batched so the read sees the whole frame.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, path))
            {
                Log.Error($"Screenshot could not be written: {path}");
                return false;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        return true;
    }
}
