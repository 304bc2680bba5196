using System.Collections.Concurrent;

namespace Arcadence.Game.Content;

/// <summary>Large float blocks handed from the note cache of a finished score to the next one, so a batch's caches reuse the same memory.</summary>
internal sealed class ChunkPool
{
    public const int ChunkFrames = 1 << 19;

    private readonly ConcurrentStack<float[]> free = new();

    public float[] Rent() => free.TryPop(out var chunk) ? chunk : new float[ChunkFrames];

    public void Return(float[] chunk) => free.Push(chunk);
}
