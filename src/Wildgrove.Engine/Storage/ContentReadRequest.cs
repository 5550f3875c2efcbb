namespace Wildgrove.Engine.Storage;

/// <summary>
/// An asynchronous read of one file of the read-only content folder. Poll <see cref="IsDone"/> from the main
/// thread (a routine waits on it); the bytes or the error text are then ready.
/// </summary>
public sealed class ContentReadRequest
{
    private readonly Task<byte[]> _task;

    internal ContentReadRequest(string location, Task<byte[]> task)
    {
        Location = location;
        _task = task;
    }

    public string Location { get; }

    public bool IsDone => _task.IsCompleted;

    /// <summary>The error text of a failed read; none while running or after success.</summary>
    public string? Error
    {
        get
        {
            if (!_task.IsCompleted)
            {
                return null;
            }

            if (_task.IsCanceled)
            {
                return "Read cancelled: " + Location;
            }

            var ex = _task.Exception?.GetBaseException();
            return ex?.Message;
        }
    }

    /// <summary>The file's bytes once the read succeeded; none otherwise.</summary>
    public byte[]? Bytes => _task.IsCompletedSuccessfully ? _task.Result : null;
}
