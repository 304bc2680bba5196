using System.Collections.Concurrent;

namespace Arcadence.Game.Content;

/// <summary>Large float blocks handed from the note cache of a finished score to the next one, so a batch's caches reuse the same memory.</summary>
internal sealed class ChunkPool(int chunkFrames = ChunkPool.DefaultChunkFrames)
{
    public const int DefaultChunkFrames = 1 << 19;

    private readonly ConcurrentStack<float[]> free = new();

    /// <summary>The frames in a chunk: a stream's cache, holding a couple of stretches' short notes, takes smaller ones.</summary>
    public int ChunkFrames => chunkFrames;

    public float[] Rent() => free.TryPop(out var chunk) ? chunk : new float[ChunkFrames];

    public void Return(float[] chunk) => free.Push(chunk);
}
