namespace Arcadence.Game.Content;

/// <summary>A small xorshift random source whose sequence depends only on its seed, on every runtime.</summary>
internal sealed class SeededRandom(uint seed)
{
    private ulong state = SynthMath.Hash(seed, 0x51ED) | ((ulong)SynthMath.Hash(seed, 0xA11CE) << 32);

    public uint NextUInt()
    {
        state ^= state << 13;
        state ^= state >> 7;
        state ^= state << 17;
        return (uint)(state >> 16);
    }

    /// <summary>In [0, <paramref name="max"/>).</summary>
    public int Next(int max) => (int)(NextUInt() % (uint)max);

    /// <summary>In [0, 1).</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / 16777216f);

    public bool Chance(float probability) => NextFloat() < probability;

    public T Pick<T>(IReadOnlyList<T> items) => items[Next(items.Count)];

    /// <summary>Picks an index with probability proportional to its weight.</summary>
    public int Weighted(ReadOnlySpan<int> weights)
    {
        int total = 0;
        foreach (int w in weights) total += w;
        int roll = Next(total);
        for (int i = 0; i < weights.Length; i++)
        {
            roll -= weights[i];
            if (roll < 0) return i;
        }
        return weights.Length - 1;
    }

    /// <summary>Picks an index with probability proportional to its weight; with no weight at all, the first.</summary>
    public int Weighted(ReadOnlySpan<float> weights)
    {
        float total = 0f;
        foreach (float w in weights) total += w;
        if (!(total > 0f)) return 0;
        float roll = NextFloat() * total;
        for (int i = 0; i < weights.Length; i++)
        {
            roll -= weights[i];
            if (roll < 0f) return i;
        }
        return weights.Length - 1;
    }
}
