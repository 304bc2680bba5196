using Microsoft.Win32.SafeHandles;

namespace Arcadence.Music.Decoding;

/// <summary>
/// A read-only, seekable view of an open file that ends at the length the file had when it was checked: a decoder
/// never reads past what was checked, even if the file grows, and a file that shrinks simply ends sooner.
/// </summary>
internal sealed class BoundedFileStream(SafeFileHandle handle, long length) : Stream
{
    private long position;

    public override bool CanRead => true;

    public override bool CanSeek => true;

    public override bool CanWrite => false;

    public override long Length => length;

    public override long Position
    {
        get => position;
        set => position = Math.Clamp(value, 0, length);
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        long left = length - position;
        if (left <= 0 || buffer.IsEmpty) return 0;
        if (buffer.Length > left) buffer = buffer[..(int)left];
        int read = RandomAccess.Read(handle, buffer, position);
        position += read;
        return read;
    }

    /// <summary>Reads until <paramref name="buffer"/> is full or the view ends; returns how many bytes came.</summary>
    public int ReadAtMost(long at, Span<byte> buffer)
    {
        Position = at;
        int total = 0, read;
        while (total < buffer.Length && (read = Read(buffer[total..])) > 0) total += read;
        return total;
    }

    public override long Seek(long offset, SeekOrigin origin)
    {
        Position = origin switch
        {
            SeekOrigin.Begin => offset,
            SeekOrigin.Current => position + offset,
            _ => length + offset,
        };
        return position;
    }

    public override void Flush()
    {
    }

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
