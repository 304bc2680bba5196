/*
 * Synthesises single notes for seven pitched instruments, overwriting a mono span from its first
 * sample to its last. Each voice sets up its envelope, wave tables, filter or modulation limit
 * once, then runs a per-sample loop that advances phases in turns, shapes the tone and scales it
 * by envelope and velocity. Bass, Pluck, Lead and Pad filter band-limited tables, SubBass
 * saturates a sum of sines, and Keys and Bell use frequency modulation. Oscillator state lives in
 * locals that start afresh on each call, so no phase carries over between notes.
 */
using System.Runtime.CompilerServices;

namespace Arcadence.Game.Content;

/// <summary>Pitched instruments. Each renders one note, gate plus release, into the output span.</summary>
internal static class TonalVoices
{
    /// <summary>
    /// The release constants go to each voice's Envelope. They do not set the length of the note:
    /// the loops run to output.Length whatever the gate is, so the span has to hold the gate and
    /// the release together or the tail is cut short.
    /// </summary>
    public const float BassRelease = 0.07f;
    public const float SubBassRelease = 0.1f;
    public const float PluckRelease = 0.12f;
    public const float LeadRelease = 0.14f;
    public const float PadRelease = 0.9f;
    public const float KeysRelease = 0.35f;
    public const float BellRelease = 0.4f;

    /// <summary>The bell's modulator runs at this multiple of the note, so its sidebands fall on the odd harmonics.</summary>
    public const float BellModulatorRatio = 2f;

    /// <summary>The bell's faint inharmonic partial, as a multiple of the note.</summary>
    public const float BellUpperPartial = 4.007f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Bass(Span<float> output, float frequency, float velocity, int gate, float glide)
    {
        var envelope = new Envelope(0.003f, 0.25f, 0.7f, BassRelease, gate);
        var pitch = new PitchGlide(frequency, glide, gate);
        var filter = new StateVariableFilter(400f, 0.35f);
        // The table is fixed for the whole note, so it is chosen for the top of the glide. A
        // negative glide counts as zero in Highest, which then returns the note itself.
        var saw = Wavetable.Saw(Highest(frequency, glide));
        float filterDecay = SynthMath.DecayPerSample(0.09f);
        float sweep = 1f, phase = 0f, subPhase = 0f;
        for (int i = 0; i < output.Length; i++)
        {
            float increment = pitch.Next();
            // Retuning every 16 samples avoids doing it per sample, and i = 0 qualifies, so the
            // constructor's 400 never shapes a sample. At 110 Hz and velocity 1 the cutoff starts
            // at 400 + 440 + 2200 = 3040, is near 1650 after 0.09 s and settles towards 840.
            if ((i & 15) == 0) filter.Tune(400f + frequency * 4f + 2200f * velocity * sweep, 0.35f);
            sweep *= filterDecay;
            phase = SynthMath.Advance(phase, increment);
            // Half the increment puts the sine an octave below the saw, and it follows any glide.
            subPhase = SynthMath.Advance(subPhase, increment * 0.5f);
            filter.Process(Wavetable.Read(saw, phase) * 0.8f + SynthMath.Sine(subPhase) * 0.25f);
            // A little of the band around the cutoff: the growl that small speakers can still play.
            output[i] = (filter.Low + 0.35f * filter.Band) * envelope.Next() * velocity;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void SubBass(Span<float> output, float frequency, float velocity, int gate, float glide)
    {
        var envelope = new Envelope(0.006f, 0.6f, 0.85f, SubBassRelease, gate);
        var pitch = new PitchGlide(frequency, glide, gate);
        float phase = 0f, phase2 = 0f, phase3 = 0f;
        for (int i = 0; i < output.Length; i++)
        {
            float increment = pitch.Next();
            phase = SynthMath.Advance(phase, increment);
            phase2 = SynthMath.Advance(phase2, increment * 2f);
            phase3 = SynthMath.Advance(phase3, increment * 3f);
            // The upper harmonics carry the line on speakers too small for the fundamental.
            float tone = SynthMath.Sine(phase) + 0.35f * SynthMath.Sine(phase2) + 0.14f * SynthMath.Sine(phase3);
            // Saturation comes before the envelope, so the harmonics it adds do not change as the
            // note fades. The three sines together peak near 1.18; times 1.3 that is about 1.54,
            // just past the 1.5 where Saturate flattens to 1.
            output[i] = SynthMath.Saturate(tone * 1.3f) * envelope.Next() * velocity;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Pluck(Span<float> output, float frequency, float velocity, int gate, float glide)
    {
        var envelope = new Envelope(0.002f, 0.28f, 0f, PluckRelease, gate);
        var pitch = new PitchGlide(frequency, glide, gate);
        var filter = new StateVariableFilter(2000f, 0.2f);
        // The sharper of the two saws sets the limit, hence the same 1.0034 that b runs at below.
        var saw = Wavetable.Saw(Highest(frequency, glide) * 1.0034f);
        float filterDecay = SynthMath.DecayPerSample(0.13f);
        // Starting b at 0.37 keeps the two saws from resetting together at the onset. Their
        // detuning then makes them beat, about 3 times a second at 440 Hz.
        float sweep = 1f, a = 0f, b = 0.37f;
        for (int i = 0; i < output.Length; i++)
        {
            float increment = pitch.Next();
            if ((i & 15) == 0) filter.Tune(frequency * 1.5f + 600f + 6500f * velocity * sweep, 0.2f);
            sweep *= filterDecay;
            a = SynthMath.Advance(a, increment * 0.9966f);
            b = SynthMath.Advance(b, increment * 1.0034f);
            filter.Process(Wavetable.Read(saw, a) + Wavetable.Read(saw, b));
            output[i] = filter.Low * 0.5f * envelope.Next() * velocity;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Lead(Span<float> output, float frequency, float velocity, int gate, float glide)
    {
        var envelope = new Envelope(0.008f, 0.3f, 0.72f, LeadRelease, gate);
        var pitch = new PitchGlide(frequency, glide, gate);
        var filter = new StateVariableFilter(3000f, 0.25f);
        // Tuned once, so the cutoff stays put during glide and vibrato. The cap of 9000 takes over
        // from 1600 Hz upwards.
        filter.Tune(Math.Min(9000f, 2600f + frequency * 4f), 0.3f);
        // Stacks the worst cases: top of the glide, peak of the vibrato (1.0065) and the detuned
        // saw (1.003). Raising the vibrato depth or the detune in the loop means raising it here
        // too.
        float highest = Highest(frequency, glide) * 1.0065f * 1.003f;
        var square = Wavetable.Square(highest);
        var saw = Wavetable.Saw(highest);
        int vibratoStart = SynthMath.Frames(0.16f);
        // Held as a float so that the division in the loop is not an integer one, which would turn
        // the ramp into a step.
        float vibratoRamp = SynthMath.Frames(0.19f);
        float vibratoIncrement = 5.4f / SynthMath.SampleRate;
        float a = 0f, b = 0.5f, lfo = 0f;
        for (int i = 0; i < output.Length; i++)
        {
            float increment = pitch.Next();
            lfo = SynthMath.Advance(lfo, vibratoIncrement);
            // Vibrato is absent for 7680 samples, then deepens over 9120. At i = 12240 the ramp is
            // 4560 / 9120 = 0.5, giving a depth of 0.00325; from i = 16800 it stays at 0.0065,
            // about 11 cents either way.
            float depth = i < vibratoStart ? 0f : Math.Min(1f, (i - vibratoStart) / vibratoRamp) * 0.0065f;
            increment *= 1f + depth * SynthMath.Sine(lfo);
            a = SynthMath.Advance(a, increment);
            b = SynthMath.Advance(b, increment * 1.003f);
            filter.Process(Wavetable.Read(square, a) * 0.55f + Wavetable.Read(saw, b) * 0.45f);
            output[i] = filter.Low * envelope.Next() * velocity;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Pad(Span<float> output, float frequency, float velocity, int gate)
    {
        var envelope = new Envelope(0.35f, 1.2f, 0.85f, PadRelease, gate);
        var filter = new StateVariableFilter(1500f, 0.15f);
        float increment = frequency / SynthMath.SampleRate;
        var saw = Wavetable.Saw(frequency * 1.0055f);
        float lfoIncrement = 0.23f / SynthMath.SampleRate;
        float a = 0f, b = 0.31f, c = 0.67f, lfo = 0f;
        for (int i = 0; i < output.Length; i++)
        {
            lfo = SynthMath.Advance(lfo, lfoIncrement);
            // The LFO takes over 4 s a cycle, so a retune every 32 samples is fine enough. The
            // cutoff swings 500 either side of 1100 plus the note's frequency.
            if ((i & 31) == 0) filter.Tune(1100f + frequency + 500f * SynthMath.Sine(lfo), 0.15f);
            a = SynthMath.Advance(a, increment * 0.9942f);
            b = SynthMath.Advance(b, increment);
            c = SynthMath.Advance(c, increment * 1.0055f);
            filter.Process(Wavetable.Read(saw, a) + Wavetable.Read(saw, b) + Wavetable.Read(saw, c));
            // Three saws can add up to about 3, and 0.4 brings that back near the level of the
            // other voices.
            output[i] = filter.Low * 0.4f * envelope.Next() * velocity;
        }
    }

    /// <summary>The highest frequency a note reaches over its glide: what its band-limited wave must leave room for.</summary>
    private static float Highest(float frequency, float glide) => frequency * MathF.Pow(2f, Math.Max(0f, glide) / 12f);

    /// <summary>
    /// Two-operator FM electric piano: the bright attack mellows as the modulation index falls. High notes get a
    /// shallower index, so no sideband passes half the sample rate.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Keys(Span<float> output, float frequency, float velocity, int gate)
    {
        var envelope = new Envelope(0.003f, 0.9f, 0.3f, KeysRelease, gate);
        float increment = frequency / SynthMath.SampleRate;
        float indexDecay = SynthMath.DecayPerSample(0.3f);
        const float floor = 0.15f;
        // The index only falls, so its starting value plus the floor is the largest modulation of
        // the note. Scaling by depth keeps that maximum within MaxIndex: at velocity 1 the peak is
        // 1.65, and a limit of 0.825 would halve the modulation throughout.
        float peak = 1.5f * velocity + floor;
        float depth = Math.Min(1f, FmBandLimit.MaxIndex(frequency, frequency) / peak);
        float index = 1.5f * velocity, carrier = 0f, modulator = 0f;
        for (int i = 0; i < output.Length; i++)
        {
            modulator = SynthMath.Advance(modulator, increment);
            float mod = SynthMath.PureSine(modulator) * (index + floor) * depth;
            index *= indexDecay;
            carrier = SynthMath.Advance(carrier, increment);
            // The modulation shifts the phase only for this read and is never stored in carrier,
            // so the pitch does not drift. The sum can leave 0 to 1, which PureSine wraps,
            // negative values included.
            output[i] = SynthMath.PureSine(carrier + mod) * envelope.Next() * velocity;
        }
    }

    /// <summary>
    /// FM bell: harmonic modulator for tuned arpeggios, with a faint shimmering upper partial. The index is held
    /// per note (over the highest pitch a glide reaches) so no sideband passes half the sample rate.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Bell(Span<float> output, float frequency, float velocity, int gate, float glide)
    {
        var envelope = new Envelope(0.002f, 0.55f, 0f, BellRelease, gate);
        var pitch = new PitchGlide(frequency, glide, gate);
        float highest = Highest(frequency, glide);
        const float floor = 0.25f, start = 1.8f;
        float depth = Math.Min(1f, FmBandLimit.MaxIndex(highest, highest * BellModulatorRatio) / (start + floor));
        // Decided once from the highest pitch, so the partial cannot drop out during a glide. The
        // limit is 21600 Hz, which silences it for notes reaching about 5390 Hz or more.
        float upperLevel = highest * BellUpperPartial < 0.45f * SynthMath.SampleRate ? 0.12f : 0f;
        float indexDecay = SynthMath.DecayPerSample(0.16f);
        float index = start, carrier = 0f, modulator = 0f, upper = 0f;
        for (int i = 0; i < output.Length; i++)
        {
            float increment = pitch.Next();
            modulator = SynthMath.Advance(modulator, increment * BellModulatorRatio);
            upper = SynthMath.Advance(upper, increment * BellUpperPartial);
            float mod = SynthMath.PureSine(modulator) * (index + floor) * depth;
            index *= indexDecay;
            carrier = SynthMath.Advance(carrier, increment);
            // The partial follows the bare index, without floor or depth, so it starts near 0.12 *
            // 1.8 = 0.22 and dies away, while the floor keeps some modulation on the carrier.
            float tone = SynthMath.PureSine(carrier + mod) + upperLevel * SynthMath.PureSine(upper) * index;
            output[i] = tone * envelope.Next() * velocity;
        }
    }
}
