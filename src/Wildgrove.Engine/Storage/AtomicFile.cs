namespace Wildgrove.Engine.Storage;

/// <summary>
/// Replaces a file's contents crash-safely: the bytes go to "name.tmp" beside it, are flushed to disk and renamed
/// over the file in one step, so a reader (or the next start after a crash or a power cut) finds the old file or the
/// new one, never a part of either. On any failure the old file is left as it was and the temporary file removed.
/// </summary>
public sealed class AtomicFile
{
    public const string TempSuffix = ".tmp";

    private readonly Func<string, Stream> _openTemp;

    /// <param name="openTemp">Opens the temporary file for writing; tests pass one that fails as a full disk does.</param>
    public AtomicFile(Func<string, Stream>? openTemp = null)
    {
        _openTemp = openTemp ?? (path => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None));
    }

    /// <summary>The real disk.</summary>
    public static AtomicFile Default { get; } = new();

    public static string TempPathOf(string path) => path + TempSuffix;

    /// <summary>
    /// Writes the file through <paramref name="write"/>. Throws <see cref="IOException"/> (a full disk, a folder in
    /// the way, a missing folder) or <see cref="UnauthorizedAccessException"/>; the old file is untouched then.
    /// The folder must exist: a file asked for in a missing folder is usually a mistyped path.
    /// </summary>
    public void Write(string path, Action<Stream> write)
    {
        WriteTemp(path, write);
        try
        {
            Commit(path);
        }
        catch
        {
            Discard(path);
            throw;
        }
    }

    /// <summary>
    /// The first half of <see cref="Write(string, Action{Stream})"/>: the new contents are in the temporary file,
    /// flushed to disk, and the file itself is not touched yet. Follow with <see cref="Commit"/> or
    /// <see cref="Discard"/>; in between a caller can do what must succeed first (such as keeping a backup).
    /// </summary>
    public void WriteTemp(string path, Action<Stream> write)
    {
        path = Path.GetFullPath(path);
        if (Directory.Exists(path))
        {
            throw new IOException($"{path} is a folder, not a file");
        }

        var temp = TempPathOf(path);
        try
        {
            using var stream = _openTemp(temp);
            write(stream);
            if (stream is FileStream file)
            {
                file.Flush(flushToDisk: true);
            }
            else
            {
                stream.Flush();
            }
        }
        catch
        {
            Discard(path);
            throw;
        }
    }

    public void WriteTemp(string path, byte[] bytes) => WriteTemp(path, stream => stream.Write(bytes));

    /// <summary>Renames the written temporary file over the file, in one step.</summary>
    public static void Commit(string path)
    {
        path = Path.GetFullPath(path);
        File.Move(TempPathOf(path), path, overwrite: true);
    }

    /// <summary>Removes the temporary file of an unfinished write; the file itself stays as it was.</summary>
    public static void Discard(string path) => TryDelete(TempPathOf(Path.GetFullPath(path)));

    public void Write(string path, byte[] bytes) => Write(path, stream => stream.Write(bytes));

    /// <summary>Replaces a whole file on the real disk, as <see cref="Write(string, byte[])"/> does.</summary>
    public static void WriteAllBytes(string path, byte[] bytes) => Default.Write(path, bytes);

    /// <summary>As <see cref="Write(string, byte[])"/>, but a failure is answered with false and its reason, for callers that report it in one line.</summary>
    public bool TryWrite(string path, byte[] bytes, out string problem)
    {
        try
        {
            Write(path, bytes);
            problem = string.Empty;
            return true;
        }
        catch (Exception e) when (IsDiskFault(e))
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>The failures a disk or a path can cause, as opposed to faults in the program.</summary>
    public static bool IsDiskFault(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException;

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (IsDiskFault(e))
        {
            // The temporary file is overwritten by the next write; nothing depends on it being gone.
        }
    }
}
