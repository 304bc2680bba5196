namespace Arcadence.Game.Content;

/// <summary>
/// How deep a sine may modulate another before its sidebands cross half the sample rate and fold back as
/// out-of-tune tones. Sideband n of carrier c and modulator m sits at c + n·m with amplitude J_n(index); past
/// order index + about 1.65·√order their energy is under 10⁻⁷ of the note, so the index is held below that for
/// the highest order that still fits.
/// </summary>
internal static class FmBandLimit
{
    /// <summary>Sidebands may reach this share of half the sample rate.</summary>
    private const float Headroom = 0.95f;

    /// <summary>The largest modulation index, in turns (radians / 2π), that keeps the spectrum under half the sample rate.</summary>
    public static float MaxIndex(float carrier, float modulator)
    {
        float limit = Headroom * SynthMath.SampleRate / 2f;
        float orders = MathF.Floor((limit - carrier) / modulator);
        if (orders <= 0f) return 0f;
        float radians = orders - 0.3f - 1.65f * MathF.Sqrt(orders);
        return Math.Max(0f, radians) / (2f * MathF.PI);
    }
}
