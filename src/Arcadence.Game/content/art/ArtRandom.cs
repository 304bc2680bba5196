namespace Arcadence.Game.Content;

/// <summary>A small deterministic random source for content generation, independent of the game's random state.</summary>
public sealed class ArtRandom
{
    private uint state;

    public ArtRandom(uint seed) => state = seed * 2654435761u + 1;

    public uint NextUInt()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state;
    }

    /// <summary>From 0 (inclusive) to 1 (exclusive).</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / 16777216f);

    public bool Chance(float probability) => NextFloat() < probability;

    public T Pick<T>(IReadOnlyList<T> items) => items[(int)(NextUInt() % (uint)items.Count)];
}
