using System.Runtime.CompilerServices;

namespace Arcadence.Game.Content;

/// <summary>
/// The other timbres of the pitched instruments, so each song can sound its own: a breathy flute and a brassy saw
/// for the lead, strings and a sung vowel for the pad, a mallet and a plucked string for the pluck, a drawbar organ
/// for the keys. Each renders gate plus its instrument's release, as <see cref="TonalVoices"/> do.
/// </summary>
internal static class TimbreVoices
{
    private static readonly float Nyquist = 0.45f * SynthMath.SampleRate;

    /// <summary>Three sine harmonics with a breath that chiffs at the start and stays faintly under the note.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Flute(Span<float> output, float frequency, float velocity, int gate, float glide, uint seed)
    {
        var envelope = new Envelope(0.035f, 0.4f, 0.8f, TonalVoices.LeadRelease, gate);
        var pitch = new PitchGlide(frequency, glide, gate);
        var breath = new DarkNoise(seed, 6000f);
        var formant = new StateVariableFilter(Math.Min(9000f, frequency * 2.2f), 0.6f);
        float third = frequency * 3f < Nyquist ? 0.12f : 0f;
        float fifth = frequency * 5f < Nyquist ? 0.05f : 0f;
        float chiffDecay = SynthMath.DecayPerSample(0.03f);
        int vibratoStart = SynthMath.Frames(0.2f);
        float vibratoIncrement = 4.8f / SynthMath.SampleRate;
        float chiff = 1f, a = 0f, lfo = 0f;
        for (int i = 0; i < output.Length; i++)
        {
            float increment = pitch.Next();
            lfo = SynthMath.Advance(lfo, vibratoIncrement);
            if (i > vibratoStart) increment *= 1f + 0.005f * SynthMath.Sine(lfo);
            a = SynthMath.Advance(a, increment);
            chiff *= chiffDecay;
            formant.Process(breath.Next());
            float tone = SynthMath.PureSine(a) + 0.25f * SynthMath.PureSine(2f * a) + third * SynthMath.PureSine(3f * a) + fifth * SynthMath.PureSine(5f * a);
            output[i] = (tone + formant.Band * (0.35f + 1.4f * chiff)) * 0.8f * envelope.Next() * velocity;
        }
    }

    /// <summary>A saw whose filter opens with the attack and settles, the pitch scooping up into the note.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Brass(Span<float> output, float frequency, float velocity, int gate, float glide)
    {
        var envelope = new Envelope(0.03f, 0.35f, 0.75f, TonalVoices.LeadRelease, gate);
        var pitch = new PitchGlide(frequency, glide, gate);
        var filter = new StateVariableFilter(1000f, 0.3f);
        var saw = Wavetable.Saw(frequency * MathF.Pow(2f, Math.Max(0f, glide) / 12f) * 1.004f);
        float bloomDecay = SynthMath.DecayPerSample(0.18f);
        float scoopDecay = SynthMath.DecayPerSample(0.025f);
        float bloom = 1f, scoop = 1f, a = 0f, b = 0.4f;
        for (int i = 0; i < output.Length; i++)
        {
            float increment = pitch.Next() * (1f - 0.025f * scoop);
            scoop *= scoopDecay;
            bloom *= bloomDecay;
            float level = envelope.Next();
            if ((i & 15) == 0) filter.Tune(Math.Min(9000f, frequency * 2f + 900f + 3800f * level * (0.5f + bloom)), 0.3f);
            a = SynthMath.Advance(a, increment);
            b = SynthMath.Advance(b, increment * 1.004f);
            filter.Process(Wavetable.Read(saw, a) + 0.6f * Wavetable.Read(saw, b));
            output[i] = filter.Low * 0.75f * level * velocity;
        }
    }

    /// <summary>Four detuned saws, thinned below and softened above, swelling in slowly with a slow vibrato.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Strings(Span<float> output, float frequency, float velocity, int gate)
    {
        var envelope = new Envelope(0.5f, 1.5f, 0.9f, TonalVoices.PadRelease, gate);
        var low = new StateVariableFilter(Math.Min(8000f, 2600f + frequency * 1.5f), 0.1f);
        var high = new StateVariableFilter(260f, 0.1f);
        var saw = Wavetable.Saw(frequency * 1.012f);
        float increment = frequency / SynthMath.SampleRate;
        float lfoIncrement = 5.2f / SynthMath.SampleRate;
        float a = 0f, b = 0.27f, c = 0.61f, d = 0.83f, lfo = 0f;
        for (int i = 0; i < output.Length; i++)
        {
            lfo = SynthMath.Advance(lfo, lfoIncrement);
            float vibrato = 1f + 0.0025f * SynthMath.Sine(lfo);
            a = SynthMath.Advance(a, increment * 0.991f * vibrato);
            b = SynthMath.Advance(b, increment * 0.997f);
            c = SynthMath.Advance(c, increment * 1.004f * vibrato);
            d = SynthMath.Advance(d, increment * 1.011f);
            low.Process(Wavetable.Read(saw, a) + Wavetable.Read(saw, b) + Wavetable.Read(saw, c) + Wavetable.Read(saw, d));
            high.Process(low.Low);
            output[i] = high.High * 0.3f * envelope.Next() * velocity;
        }
    }

    /// <summary>A soft pulse sung through two vowel formants (an open "ah"), over its own sine.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Choir(Span<float> output, float frequency, float velocity, int gate)
    {
        var envelope = new Envelope(0.4f, 1.2f, 0.85f, TonalVoices.PadRelease, gate);
        var first = new StateVariableFilter(720f, 0.75f);
        var second = new StateVariableFilter(1180f, 0.75f);
        var square = Wavetable.Square(frequency * 1.006f);
        float increment = frequency / SynthMath.SampleRate;
        float a = 0f, b = 0.5f, s = 0f;
        for (int i = 0; i < output.Length; i++)
        {
            a = SynthMath.Advance(a, increment * 0.994f);
            b = SynthMath.Advance(b, increment * 1.006f);
            s = SynthMath.Advance(s, increment);
            float source = Wavetable.Read(square, a) + Wavetable.Read(square, b);
            first.Process(source);
            second.Process(source);
            output[i] = (first.Band * 0.55f + second.Band * 0.35f + SynthMath.PureSine(s) * 0.35f) * 0.55f * envelope.Next() * velocity;
        }
    }

    /// <summary>A struck bar: the note with its fourth harmonic ringing briefly above it and a soft knock.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Mallet(Span<float> output, float frequency, float velocity, int gate)
    {
        var envelope = new Envelope(0.002f, 0.45f, 0f, TonalVoices.PluckRelease, gate);
        float upper = frequency * 4f < Nyquist ? 0.45f : 0f;
        float overtone = frequency * 9.9f < Nyquist ? 0.12f : 0f;
        float upperDecay = SynthMath.DecayPerSample(0.06f);
        float overtoneDecay = SynthMath.DecayPerSample(0.015f);
        float increment = frequency / SynthMath.SampleRate;
        float a = 0f;
        for (int i = 0; i < output.Length; i++)
        {
            a = SynthMath.Advance(a, increment);
            upper *= upperDecay;
            overtone *= overtoneDecay;
            float tone = SynthMath.PureSine(a) + upper * SynthMath.PureSine(4f * a) + overtone * SynthMath.PureSine(9.9f * a);
            output[i] = tone * 0.9f * envelope.Next() * velocity;
        }
    }

    /// <summary>
    /// A plucked string: a burst of darkened noise circulating in a delay a period long, softened on each pass, so the
    /// highs die first as in a real string.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void PluckedString(Span<float> output, float frequency, float velocity, int gate, uint seed)
    {
        var envelope = new Envelope(0.001f, 10f, 1f, TonalVoices.PluckRelease, gate);
        var burst = new DarkNoise(seed, Math.Min(9000f, 1500f + frequency * 5f));
        float period = SynthMath.SampleRate / frequency;
        int length = (int)period + 2;
        Span<float> line = length <= 2048 ? stackalloc float[length] : new float[length];
        for (int i = 0; i < length; i++) line[i] = burst.Next() * 1.6f;
        float fraction = period - (int)period;
        float loss = MathF.Pow(0.5f, 1f / (frequency * 0.9f));
        int write = 0;
        float previous = 0f;
        for (int i = 0; i < output.Length; i++)
        {
            int read = write - (int)period;
            if (read < 0) read += length;
            int before = read - 1 < 0 ? length - 1 : read - 1;
            float delayed = line[read] + (line[before] - line[read]) * fraction;
            float averaged = 0.5f * (delayed + previous) * loss;
            previous = delayed;
            line[write] = averaged;
            if (++write == length) write = 0;
            output[i] = delayed * 0.6f * envelope.Next() * velocity;
        }
    }

    /// <summary>Drawbar organ: sines at the note's octave, twelfth, double octave and nineteenth, with a short key click.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Organ(Span<float> output, float frequency, float velocity, int gate)
    {
        var envelope = new Envelope(0.006f, 0.2f, 0.9f, TonalVoices.KeysRelease * 0.5f, gate);
        float increment = frequency / SynthMath.SampleRate;
        float[] bars = [1f, 0.55f, frequency * 3f < Nyquist ? 0.38f : 0f, frequency * 4f < Nyquist ? 0.25f : 0f, frequency * 6f < Nyquist ? 0.12f : 0f];
        float clickDecay = SynthMath.DecayPerSample(0.004f);
        float click = 0.3f, a = 0f;
        for (int i = 0; i < output.Length; i++)
        {
            a = SynthMath.Advance(a, increment);
            click *= clickDecay;
            float tone = bars[0] * SynthMath.PureSine(a) + bars[1] * SynthMath.PureSine(2f * a) + bars[2] * SynthMath.PureSine(3f * a)
                + bars[3] * SynthMath.PureSine(4f * a) + bars[4] * SynthMath.PureSine(6f * a);
            output[i] = (tone * 0.45f + click * SynthMath.PureSine(12f * a) * (frequency * 12f < Nyquist ? 1f : 0f)) * envelope.Next() * velocity;
        }
    }
}
