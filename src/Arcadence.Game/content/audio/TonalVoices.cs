using System.Runtime.CompilerServices;

namespace Arcadence.Game.Content;

/// <summary>Pitched instruments. Each renders one note, gate plus release, into the output span.</summary>
internal static class TonalVoices
{
    public const float BassRelease = 0.07f;
    public const float SubBassRelease = 0.1f;
    public const float PluckRelease = 0.12f;
    public const float LeadRelease = 0.14f;
    public const float PadRelease = 0.9f;
    public const float KeysRelease = 0.35f;
    public const float BellRelease = 0.4f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Bass(Span<float> output, float frequency, float velocity, int gate, float glide)
    {
        var envelope = new Envelope(0.003f, 0.25f, 0.7f, BassRelease, gate);
        var pitch = new PitchGlide(frequency, glide, gate);
        var filter = new StateVariableFilter(400f, 0.35f);
        float filterDecay = SynthMath.DecayPerSample(0.09f);
        float sweep = 1f, phase = 0f, subPhase = 0f;
        for (int i = 0; i < output.Length; i++)
        {
            float increment = pitch.Next();
            if ((i & 15) == 0) filter.Tune(150f + frequency * 1.5f + 1400f * velocity * sweep, 0.35f);
            sweep *= filterDecay;
            phase = SynthMath.Advance(phase, increment);
            subPhase = SynthMath.Advance(subPhase, increment * 0.5f);
            filter.Process(SynthMath.Saw(phase, increment) * 0.8f + SynthMath.Sine(subPhase) * 0.6f);
            output[i] = filter.Low * envelope.Next() * velocity;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void SubBass(Span<float> output, float frequency, float velocity, int gate, float glide)
    {
        var envelope = new Envelope(0.006f, 0.6f, 0.85f, SubBassRelease, gate);
        var pitch = new PitchGlide(frequency, glide, gate);
        float phase = 0f, phase2 = 0f;
        for (int i = 0; i < output.Length; i++)
        {
            float increment = pitch.Next();
            phase = SynthMath.Advance(phase, increment);
            phase2 = SynthMath.Advance(phase2, increment * 2f);
            float tone = SynthMath.Sine(phase) + 0.22f * SynthMath.Sine(phase2);
            output[i] = SynthMath.Saturate(tone * 1.1f) * envelope.Next() * velocity;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Pluck(Span<float> output, float frequency, float velocity, int gate, float glide)
    {
        var envelope = new Envelope(0.002f, 0.28f, 0f, PluckRelease, gate);
        var pitch = new PitchGlide(frequency, glide, gate);
        var filter = new StateVariableFilter(2000f, 0.2f);
        float filterDecay = SynthMath.DecayPerSample(0.13f);
        float sweep = 1f, a = 0f, b = 0.37f;
        for (int i = 0; i < output.Length; i++)
        {
            float increment = pitch.Next();
            if ((i & 15) == 0) filter.Tune(frequency * 1.2f + 300f + 5200f * velocity * sweep, 0.2f);
            sweep *= filterDecay;
            a = SynthMath.Advance(a, increment * 0.9966f);
            b = SynthMath.Advance(b, increment * 1.0034f);
            filter.Process(SynthMath.Saw(a, increment) + SynthMath.Saw(b, increment));
            output[i] = filter.Low * 0.5f * envelope.Next() * velocity;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Lead(Span<float> output, float frequency, float velocity, int gate, float glide)
    {
        var envelope = new Envelope(0.008f, 0.3f, 0.72f, LeadRelease, gate);
        var pitch = new PitchGlide(frequency, glide, gate);
        var filter = new StateVariableFilter(3000f, 0.25f);
        filter.Tune(Math.Min(6000f, 1800f + frequency * 2.5f), 0.25f);
        int vibratoStart = SynthMath.Frames(0.16f);
        float vibratoIncrement = 5.4f / SynthMath.SampleRate;
        float a = 0f, b = 0.5f, lfo = 0f;
        for (int i = 0; i < output.Length; i++)
        {
            float increment = pitch.Next();
            lfo = SynthMath.Advance(lfo, vibratoIncrement);
            float depth = i < vibratoStart ? 0f : Math.Min(1f, (i - vibratoStart) / 6000f) * 0.0065f;
            increment *= 1f + depth * SynthMath.Sine(lfo);
            a = SynthMath.Advance(a, increment);
            b = SynthMath.Advance(b, increment * 1.003f);
            filter.Process(SynthMath.Square(a, increment) * 0.55f + SynthMath.Saw(b, increment) * 0.45f);
            output[i] = filter.Low * envelope.Next() * velocity;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Pad(Span<float> output, float frequency, float velocity, int gate)
    {
        var envelope = new Envelope(0.35f, 1.2f, 0.85f, PadRelease, gate);
        var filter = new StateVariableFilter(1500f, 0.15f);
        float increment = frequency / SynthMath.SampleRate;
        float lfoIncrement = 0.23f / SynthMath.SampleRate;
        float a = 0f, b = 0.31f, c = 0.67f, lfo = 0f;
        for (int i = 0; i < output.Length; i++)
        {
            lfo = SynthMath.Advance(lfo, lfoIncrement);
            if ((i & 31) == 0) filter.Tune(1100f + frequency + 500f * SynthMath.Sine(lfo), 0.15f);
            a = SynthMath.Advance(a, increment * 0.9942f);
            b = SynthMath.Advance(b, increment);
            c = SynthMath.Advance(c, increment * 1.0055f);
            filter.Process(SynthMath.Saw(a, increment) + SynthMath.Saw(b, increment) + SynthMath.Saw(c, increment));
            output[i] = filter.Low * 0.4f * envelope.Next() * velocity;
        }
    }

    /// <summary>Two-operator FM electric piano: the bright attack mellows as the modulation index falls.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Keys(Span<float> output, float frequency, float velocity, int gate)
    {
        var envelope = new Envelope(0.003f, 0.9f, 0.3f, KeysRelease, gate);
        float increment = frequency / SynthMath.SampleRate;
        float indexDecay = SynthMath.DecayPerSample(0.3f);
        float index = 1.5f * velocity, carrier = 0f, modulator = 0f;
        for (int i = 0; i < output.Length; i++)
        {
            modulator = SynthMath.Advance(modulator, increment);
            float mod = SynthMath.Sine(modulator) * (index + 0.15f);
            index *= indexDecay;
            carrier = SynthMath.Advance(carrier, increment);
            output[i] = SynthMath.Sine(carrier + mod) * envelope.Next() * velocity;
        }
    }

    /// <summary>FM bell: harmonic modulator for tuned arpeggios, with a faint shimmering upper partial.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Bell(Span<float> output, float frequency, float velocity, int gate, float glide)
    {
        var envelope = new Envelope(0.002f, 0.55f, 0f, BellRelease, gate);
        var pitch = new PitchGlide(frequency, glide, gate);
        float indexDecay = SynthMath.DecayPerSample(0.16f);
        float index = 1.8f, carrier = 0f, modulator = 0f, upper = 0f;
        for (int i = 0; i < output.Length; i++)
        {
            float increment = pitch.Next();
            modulator = SynthMath.Advance(modulator, increment * 2f);
            upper = SynthMath.Advance(upper, increment * 4.007f);
            float mod = SynthMath.Sine(modulator) * (index + 0.25f);
            index *= indexDecay;
            carrier = SynthMath.Advance(carrier, increment);
            float tone = SynthMath.Sine(carrier + mod) + 0.12f * SynthMath.Sine(upper) * index;
            output[i] = tone * envelope.Next() * velocity;
        }
    }
}
