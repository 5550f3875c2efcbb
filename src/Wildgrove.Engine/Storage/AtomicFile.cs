namespace Wildgrove.Engine.Storage;

/// <summary>
/// Writes a whole file so that a reader sees the old file or the new one, never a part: the bytes go to a
/// temporary file beside it, are flushed to the disk, and the temporary file then takes the name in one step.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    private static readonly Dictionary<string, long> _fullFolders = new(StringComparer.Ordinal);

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="bytes"/>. On failure the old file is left as it was,
    /// the temporary file is removed and the error (an <see cref="IOException"/>, <see cref="UnauthorizedAccessException"/>
    /// or <see cref="NotSupportedException"/>) is passed on.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full))
        {
            throw new IOException($"{full} is a folder");
        }

        var temp = full + TempSuffix;
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                Write(stream, Path.GetDirectoryName(full)!, bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Test seam: from now on, writes into <paramref name="folder"/> fail as on a full disk once
    /// <paramref name="bytesBeforeFull"/> bytes of the new file are written. Disposing the result ends it.
    /// </summary>
    internal static IDisposable FillDisk(string folder, long bytesBeforeFull)
    {
        var key = Path.GetFullPath(folder).TrimEnd(Path.DirectorySeparatorChar);
        lock (_fullFolders)
        {
            _fullFolders[key] = bytesBeforeFull;
        }

        return new FullDisk(key);
    }

    private static void Write(FileStream stream, string folder, ReadOnlySpan<byte> bytes)
    {
        long room;
        lock (_fullFolders)
        {
            if (_fullFolders.Count == 0 || !_fullFolders.TryGetValue(folder.TrimEnd(Path.DirectorySeparatorChar), out room))
            {
                room = -1;
            }
        }

        if (room < 0 || room >= bytes.Length)
        {
            stream.Write(bytes);
            return;
        }

        stream.Write(bytes[..(int)room]);
        stream.Flush();
        throw new IOException("No space left on device");
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The stray temporary file is harmless: the next write replaces it.
        }
    }

    private sealed class FullDisk : IDisposable
    {
        private readonly string _folder;

        public FullDisk(string folder)
        {
            _folder = folder;
        }

        public void Dispose()
        {
            lock (_fullFolders)
            {
                _fullFolders.Remove(_folder);
            }
        }
    }
}
