namespace Arcadence.Engine;

/// <summary>The engine's one random source, the current host's; seed it for reproducible runs.</summary>
public static class Random
{
    public static void InitState(int seed) => EngineServices.Current.Random = new System.Random(seed);

    /// <summary>An integer from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : EngineServices.Current.Random.Next(minInclusive, maxExclusive);

    /// <summary>A float from <paramref name="minInclusive"/> to <paramref name="maxInclusive"/>, both ends included.</summary>
    public static float Range(float minInclusive, float maxInclusive)
    {
        // 2^24 + 1 steps so that both ends can come up.
        int step = EngineServices.Current.Random.Next(0, (1 << 24) + 1);
        return minInclusive + (maxInclusive - minInclusive) * (step / (float)(1 << 24));
    }

    /// <summary>From 0 to 1, both included.</summary>
    public static float Value => Range(0f, 1f);
}
