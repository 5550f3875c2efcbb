/*
 * Simulates a disk that runs out of space by counting down the bytes it will still accept while
 * writing to a real file. Both Write overloads end in the span version, which keeps the count, so
 * the limit covers the whole stream and not each call. The stream only goes forward: reading,
 * seeking and resizing throw.
 */
namespace Wildgrove.Game.Tests.Export;

/// <summary>A real file that takes the first <c>room</c> bytes and then fails as a full disk does.</summary>
internal sealed class FullDiskFile : Stream
{
    private readonly FileStream _file;
    private long _room;

    public FullDiskFile(string path, long room)
    {
        _file = new FileStream(path, FileMode.Create, FileAccess.Write);
        _room = room;
    }

    public override bool CanRead => false;

    public override bool CanSeek => false;

    public override bool CanWrite => true;

    public override long Length => _file.Length;

    public override long Position
    {
        get => _file.Position;
        set => throw new NotSupportedException();
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    /// <summary>
    /// Stores what still fits before it throws, so a partial write stays in the file. With room for
    /// 1000 bytes, two writes of 600 store 600 and then 400, and the second throws.
    /// </summary>
    public override void Write(ReadOnlySpan<byte> buffer)
    {
        var fits = (int)Math.Min(_room, buffer.Length);
        _file.Write(buffer[..fits]);
        _room -= fits;
        if (fits < buffer.Length)
        {
            throw new IOException("No space left on device");
        }
    }

    public override void Flush() => _file.Flush();

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _file.Dispose();
        }

        base.Dispose(disposing);
    }
}
