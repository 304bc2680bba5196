using System.Runtime.CompilerServices;

namespace Arcadence.Game.Content;

/// <summary>White noise from a 32-bit xorshift: the same seed gives the same noise.</summary>
internal struct NoiseGenerator(uint seed)
{
    private uint state = seed == 0 ? 1u : seed;

    /// <summary>Uniform in [-1, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (int)state * (1f / 2147483648f);
    }
}
