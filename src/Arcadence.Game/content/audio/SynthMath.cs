using System.Runtime.CompilerServices;

namespace Arcadence.Game.Content;

/// <summary>Sample-level helpers shared by the instruments. Phases are in turns (0 to 1).</summary>
internal static class SynthMath
{
    public const int SampleRate = 48000;

    private const int SineTableSize = 4096;
    private static readonly float[] SineTable = [.. Enumerable.Range(0, SineTableSize + 2).Select(i => MathF.Sin(2f * MathF.PI * i / SineTableSize))];

    public static float MidiToFrequency(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>Sine of a phase in turns, by a refined parabola (error about 0.1 %).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sine(float phase)
    {
        float x = phase - MathF.Floor(phase + 0.5f);
        float y = 8f * x - 16f * x * MathF.Abs(x);
        return y * (0.775f + 0.225f * MathF.Abs(y));
    }

    /// <summary>
    /// Sine of a phase in turns from a table with linear interpolation (error under 10⁻⁶): clean enough for
    /// frequency modulation, where the parabola's small harmonics would be spread into far sidebands.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float PureSine(float phase)
    {
        float x = (phase - MathF.Floor(phase)) * SineTableSize;
        int i = (int)x;
        float fraction = x - i;
        float a = SineTable[i];
        return a + (SineTable[i + 1] - a) * fraction;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Advance(float phase, float increment)
    {
        phase += increment;
        return phase >= 1f ? phase - 1f : phase;
    }

    /// <summary>Gentle saturation: linear near zero, never beyond ±1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Saturate(float x)
    {
        if (x > 1.5f) return 1f;
        if (x < -1.5f) return -1f;
        return x - x * x * x * (4f / 27f);
    }

    /// <summary>Gain of sample <paramref name="index"/> of a hit that rises linearly to full over its first <paramref name="frames"/> samples.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float AttackRamp(int index, int frames) => index < frames ? (index + 1) / (float)frames : 1f;

    /// <summary>Fades the last samples (2 ms unless told) linearly to zero so a hit never ends on a step.</summary>
    public static void FadeTail(Span<float> output, int frames = 0)
    {
        if (frames <= 0) frames = Frames(0.002f);
        frames = Math.Min(frames, output.Length);
        int start = output.Length - frames;
        for (int i = 0; i < frames; i++) output[start + i] *= (frames - i - 1) / (float)frames;
    }

    /// <summary>Per-sample multiplier that decays to 1/e after <paramref name="seconds"/>.</summary>
    public static float DecayPerSample(float seconds) => MathF.Exp(-1f / (seconds * SampleRate));

    public static int Frames(float seconds) => (int)MathF.Round(seconds * SampleRate);

    /// <summary>Mixes two seeds into a well spread third (for per-note noise).</summary>
    public static uint Hash(uint a, uint b)
    {
        uint h = a * 0x9E3779B1u ^ (b + 0x7F4A7C15u);
        h ^= h >> 16;
        h *= 0x85EBCA6Bu;
        h ^= h >> 13;
        h *= 0xC2B2AE35u;
        h ^= h >> 16;
        return h == 0 ? 1u : h;
    }

    /// <summary>A stable hash of a text (string.GetHashCode changes from run to run).</summary>
    public static uint HashText(string text)
    {
        uint h = 2166136261u;
        foreach (char c in text) h = (h ^ c) * 16777619u;
        return h;
    }
}
