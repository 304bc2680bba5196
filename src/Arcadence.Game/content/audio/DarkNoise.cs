using System.Runtime.CompilerServices;

namespace Arcadence.Game.Content;

/// <summary>
/// Noise through a four-pole low-pass: the raw material of hats, cymbals, claps and snares. White noise holds a
/// quarter of its energy above 18 kHz, a digital sizzle no real cymbal has; real ones fall away above 12 to 16 kHz.
/// Retune it as a hit darkens.
/// </summary>
internal struct DarkNoise
{
    private NoiseGenerator noise;
    private StateVariableFilter first;
    private StateVariableFilter second;

    public DarkNoise(uint seed, float cutoff)
    {
        noise = new NoiseGenerator(seed);
        first = new StateVariableFilter(cutoff, 0.15f);
        second = new StateVariableFilter(cutoff, 0.15f);
    }

    public void Tune(float cutoff)
    {
        first.Tune(cutoff, 0.15f);
        second.Tune(cutoff, 0.15f);
    }

    /// <summary>Runs <paramref name="input"/> through the same low-pass, for sources other than the noise.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Filter(float input)
    {
        first.Process(input);
        second.Process(first.Low);
        return second.Low;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next() => Filter(noise.Next());

    /// <summary>The unfiltered noise, to mix with another source before <see cref="Filter"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Raw() => noise.Next();
}
