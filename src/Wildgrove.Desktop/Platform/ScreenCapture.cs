using Raylib_cs;
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Storage;

namespace Wildgrove.Desktop.Platform;

/// <summary>Saves the frame being drawn as a PNG, whole or not at all.</summary>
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
        byte[]? png;
        try
        {
            png = EncodePng(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        if (png == null)
        {
            Log.Error($"Screenshot could not be written: {path} (the picture could not be encoded)");
            return false;
        }

        try
        {
            AtomicFile.WriteAllBytes(path, png);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"Screenshot could not be written: {path} ({e.Message})");
            return false;
        }

        return true;
    }

    private static unsafe byte[]? EncodePng(Image image)
    {
        var size = 0;
        var type = ".png\0"u8;
        byte* data;
        fixed (byte* t = type)
        {
            data = (byte*)Raylib.ExportImageToMemory(image, (sbyte*)t, &size);
        }

        if (data == null || size <= 0)
        {
            return null;
        }

        try
        {
            return new ReadOnlySpan<byte>(data, size).ToArray();
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }
}
