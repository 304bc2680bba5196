using System.Runtime.CompilerServices;

namespace Arcadence.Game.Content;

/// <summary>
/// Trapezoidal state-variable filter: stable at any cutoff, with low, band and high outputs from one step.
/// Retune it every few samples when the cutoff moves; the tangent is the costly part.
/// </summary>
internal struct StateVariableFilter
{
    private float a1, a2, a3, k;
    private float ic1, ic2;

    public float Low;
    public float Band;
    public float High;

    public StateVariableFilter(float cutoff, float resonance)
    {
        Tune(cutoff, resonance);
    }

    /// <summary><paramref name="resonance"/> from 0 (none) to about 0.9 (ringing).</summary>
    public void Tune(float cutoff, float resonance)
    {
        cutoff = Math.Clamp(cutoff, 20f, SynthMath.SampleRate * 0.45f);
        float g = MathF.Tan(MathF.PI * cutoff / SynthMath.SampleRate);
        k = 2f - 2f * Math.Clamp(resonance, 0f, 0.95f);
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Process(float input)
    {
        float v3 = input - ic2;
        float v1 = a1 * ic1 + a2 * v3;
        float v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        Low = v2;
        Band = v1;
        High = input - k * v1 - v2;
    }
}
