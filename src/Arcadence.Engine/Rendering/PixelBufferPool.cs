namespace Arcadence.Engine;

/// <summary>
/// Keeps the pixel arrays of large destroyed textures for the next texture of the same size. Arrays this large live
/// on the large-object heap, which only a full collection reclaims: a full-screen texture made and dropped once a run
/// (the revive screenshot) would otherwise grow the process by its size every run until such a collection came.
/// Holds only free arrays, never a texture, so nothing of one host's textures reaches the next.
/// </summary>
internal static class PixelBufferPool
{
    /// <summary>Arrays of this many bytes or more go to the large-object heap.</summary>
    public const int MinPooledLength = 85_000;

    /// <summary>Enough for a few full-screen captures alive at once; the oldest goes back to the collector past it.</summary>
    private const int MaxKept = 4;

    private static readonly object Gate = new();
    private static readonly List<byte[]> Free = [];

    /// <summary>A zeroed array of exactly <paramref name="length"/> bytes.</summary>
    public static byte[] Rent(int length)
    {
        if (length < MinPooledLength) return new byte[length];
        byte[]? reused = null;
        lock (Gate)
        {
            int i = Free.FindIndex(b => b.Length == length);
            if (i >= 0)
            {
                reused = Free[i];
                Free.RemoveAt(i);
            }
        }
        if (reused == null) return new byte[length];
        Array.Clear(reused);
        return reused;
    }

    /// <summary>Takes back an array from <see cref="Rent"/> that nothing uses any more.</summary>
    public static void Return(byte[] buffer)
    {
        if (buffer.Length < MinPooledLength) return;
        lock (Gate)
        {
            if (Free.Count == MaxKept) Free.RemoveAt(0);
            Free.Add(buffer);
        }
    }
}
