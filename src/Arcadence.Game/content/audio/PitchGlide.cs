using System.Runtime.CompilerServices;

namespace Arcadence.Game.Content;

/// <summary>Phase increment of a note whose pitch bends by <c>glide</c> semitones over its gate, recomputed every 32 samples.</summary>
internal struct PitchGlide(float frequency, float glide, int gateFrames)
{
    private readonly float baseIncrement = frequency / SynthMath.SampleRate;
    private int index;
    private float increment = frequency / SynthMath.SampleRate;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        if (glide != 0f && (index & 31) == 0)
        {
            float progress = Math.Min(1f, index / (float)Math.Max(1, gateFrames));
            increment = baseIncrement * MathF.Pow(2f, glide * progress / 12f);
        }
        index++;
        return increment;
    }
}
