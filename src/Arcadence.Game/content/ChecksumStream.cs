/*
 * Gathers a payload's length and SHA-256 while it is written, by sending both Write overloads
 * through the span one, so that a caller such as ContentCache.TryWrite can take Length and
 * Checksum afterwards without reading the data back.
 */
using System.Security.Cryptography;

namespace Arcadence.Game.Content;

/// <summary>Passes writes through to a stream it does not own, counting them and hashing them with SHA-256.</summary>
internal sealed class ChecksumStream(Stream inner) : Stream
{
    private readonly IncrementalHash hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
    private long written;

    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => written;

    public override long Position
    {
        get => written;
        set => throw new NotSupportedException();
    }

    /// <summary>
    /// Taking the hash also resets it, so a second call covers only bytes written after the first,
    /// while Length keeps the full total.
    /// </summary>
    public byte[] Checksum() => hash.GetHashAndReset();

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        hash.AppendData(buffer);
        inner.Write(buffer);
        written += buffer.Length;
    }

    public override void Flush() => inner.Flush();

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        // Only the hash goes: ContentCache.TryWrite still flushes the inner stream to disk after
        // this.
        if (disposing) hash.Dispose();
        base.Dispose(disposing);
    }
}
