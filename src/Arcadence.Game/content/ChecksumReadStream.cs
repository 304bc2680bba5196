using System.Security.Cryptography;
using Microsoft.Win32.SafeHandles;

namespace Arcadence.Game.Content;

/// <summary>
/// Reads <paramref name="length"/> bytes of an open file from <paramref name="offset"/> on, hashing them with SHA-256
/// as they pass, so a payload is decoded straight from the file rather than from a copy of it in memory.
/// </summary>
internal sealed class ChecksumReadStream(SafeFileHandle file, long offset, long length) : Stream
{
    private readonly IncrementalHash hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
    private long read;

    public override bool CanRead => true;
    public override bool CanSeek => false;
    public override bool CanWrite => false;
    public override long Length => length;

    public override long Position
    {
        get => read;
        set => throw new NotSupportedException();
    }

    /// <summary>The hash of everything read so far.</summary>
    public byte[] Checksum() => hash.GetHashAndReset();

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        var wanted = buffer[..(int)Math.Min(buffer.Length, length - read)];
        if (wanted.IsEmpty) return 0;
        int got = RandomAccess.Read(file, wanted, offset + read);
        hash.AppendData(wanted[..got]);
        read += got;
        return got;
    }

    public override void Flush()
    {
    }

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing) hash.Dispose();
        base.Dispose(disposing);
    }
}
