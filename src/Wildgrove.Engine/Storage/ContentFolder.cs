namespace Wildgrove.Engine.Storage;

/// <summary>
/// The application's read-only content folder: the "content" folder copied next to the program, unless the
/// override variable or <see cref="Root"/> names another.
/// </summary>
public static class ContentFolder
{
    public const string OverrideVariable = "WILDGROVE_CONTENT_DIR";

    /// <summary>An explicit folder (tests, tools); none to use the variable or the program's folder.</summary>
    public static string? Root { get; set; }

    public static string Resolve()
    {
        var folder = Root;
        if (string.IsNullOrWhiteSpace(folder))
        {
            folder = Environment.GetEnvironmentVariable(OverrideVariable);
        }

        if (string.IsNullOrWhiteSpace(folder))
        {
            folder = Path.Combine(AppContext.BaseDirectory, "content");
        }

        return Path.GetFullPath(folder);
    }

    /// <summary>The full path of <paramref name="relativePath"/> inside the content folder.</summary>
    public static string PathOf(string relativePath) => Path.Combine(Resolve(), relativePath);

    private static int _readsInFlight;

    /// <summary>
    /// Reads started by <see cref="ReadAsync"/> that have not ended yet: a loading screen can wait on it, and a
    /// headless run that must play the same frames every time holds its frames while it is above zero.
    /// </summary>
    public static int ReadsInFlight => Volatile.Read(ref _readsInFlight);

    /// <summary>Starts reading a whole file off the main thread; a missing file ends in an error, never a throw.</summary>
    public static ContentReadRequest ReadAsync(string location)
    {
        Task<byte[]> task;
        try
        {
            Interlocked.Increment(ref _readsInFlight);
            task = File.ReadAllBytesAsync(location);
            task.ContinueWith(static _ => Interlocked.Decrement(ref _readsInFlight), TaskContinuationOptions.ExecuteSynchronously);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Interlocked.Decrement(ref _readsInFlight);
            task = Task.FromException<byte[]>(ex);
        }

        return new ContentReadRequest(location, task);
    }
}
