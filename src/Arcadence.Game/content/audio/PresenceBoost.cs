using System.Runtime.CompilerServices;

namespace Arcadence.Game.Content;

/// <summary>
/// A broad bell lift around 4 kHz (about 2 to 8 kHz), the band that carries a tune on a small speaker: each channel
/// runs through a trapezoidal state-variable band-pass whose output, scaled, is added back so the centre rises by
/// the gain and the lows and the air above 8 kHz barely move. Its response dies within milliseconds, so stretches
/// rendered apart still join exactly after the warm-up.
/// </summary>
internal struct PresenceBoost : IPresenceStage
{
    private const float Centre = 4000f;

    /// <summary>About 0.7: two octaves wide.</summary>
    private const float Q = 0.7f;
    private const float Damping = 1f / Q;
    private static readonly float G = MathF.Tan(MathF.PI * Centre / SynthMath.SampleRate);
    private static readonly float A1 = 1f / (1f + G * (G + Damping));
    private static readonly float A2 = G * A1;
    private static readonly float A3 = G * A2;

    private readonly float amount;
    private float left1, left2, right1, right2;

    /// <param name="decibels">the lift at 4 kHz</param>
    public PresenceBoost(float decibels)
    {
        amount = (MathF.Pow(10f, decibels / 20f) - 1f) * Damping;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Process(ref float left, ref float right)
    {
        left += amount * Band(left, ref left1, ref left2);
        right += amount * Band(right, ref right1, ref right2);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Band(float x, ref float ic1, ref float ic2)
    {
        float v3 = x - ic2;
        float v1 = A1 * ic1 + A2 * v3;
        float v2 = ic2 + A2 * ic1 + A3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        return v1;
    }
}
