using System.Runtime.CompilerServices;

namespace Arcadence.Game.Content;

/// <summary>
/// A broad bell lift, two octaves wide, around a tune's own centre (4 kHz unless told: about 2 to 8 kHz, the band that
/// carries a tune on a small speaker; lower for a warm song, higher for a glassy one): each channel
/// runs through a trapezoidal state-variable band-pass whose output, scaled, is added back so the centre rises by
/// the gain and the lows and the air above 8 kHz barely move. Its response dies within milliseconds, so stretches
/// rendered apart still join exactly after the warm-up.
/// </summary>
internal struct PresenceBoost : IPresenceStage
{
    public const float DefaultCentre = 4000f;

    /// <summary>About 0.7: two octaves wide.</summary>
    private const float Q = 0.7f;
    private const float Damping = 1f / Q;

    private readonly float a1, a2, a3;
    private readonly float amount;
    private float left1, left2, right1, right2;

    /// <param name="decibels">the lift at the centre</param>
    /// <param name="centre">the middle of the lifted band, in Hz</param>
    public PresenceBoost(float decibels, float centre = DefaultCentre)
    {
        float g = MathF.Tan(MathF.PI * centre / SynthMath.SampleRate);
        a1 = 1f / (1f + g * (g + Damping));
        a2 = g * a1;
        a3 = g * a2;
        amount = (MathF.Pow(10f, decibels / 20f) - 1f) * Damping;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Process(ref float left, ref float right)
    {
        left += amount * Band(left, ref left1, ref left2);
        right += amount * Band(right, ref right1, ref right2);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private readonly float Band(float x, ref float ic1, ref float ic2)
    {
        float v3 = x - ic2;
        float v1 = a1 * ic1 + a2 * v3;
        float v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        return v1;
    }
}
