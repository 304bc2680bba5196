using System.Runtime.CompilerServices;

namespace Arcadence.Game.Content;

/// <summary>
/// A broad bell lift around 4 kHz (about 2 to 8 kHz) on one channel of the master: the band that carries a tune
/// on a small speaker. It adds the state-variable filter's band output scaled so the centre rises by the gain.
/// Its response dies within milliseconds, so stretches rendered apart still join exactly after the warm-up.
/// </summary>
internal struct PresenceBoost
{
    private const float Centre = 4000f;

    /// <summary>Damping 2 - 2 × 0.3 = 1.4: a Q of about 0.7, two octaves wide.</summary>
    private const float Resonance = 0.3f;
    private const float Damping = 2f - 2f * Resonance;

    private StateVariableFilter filter;
    private readonly float amount;

    public PresenceBoost(float decibels)
    {
        filter = new StateVariableFilter(Centre, Resonance);
        amount = (MathF.Pow(10f, decibels / 20f) - 1f) * Damping;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float x)
    {
        filter.Process(x);
        return x + amount * filter.Band;
    }
}
