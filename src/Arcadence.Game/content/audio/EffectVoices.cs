using System.Runtime.CompilerServices;

namespace Arcadence.Game.Content;

/// <summary>Voices made for the game's sound effects.</summary>
internal static class EffectVoices
{
    /// <summary>A short soft tick: a sine blip falling an octave, with a touch of noise.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Click(Span<float> output, float frequency, float velocity, uint seed)
    {
        var noise = new DarkNoise(seed, 11000f);
        var filter = new StateVariableFilter(5000f, 0.1f);
        float decay = SynthMath.DecayPerSample(0.012f);
        float fall = SynthMath.DecayPerSample(0.02f);
        float level = 1f, bend = 1f, phase = 0f;
        int attackFrames = SynthMath.Frames(0.00075f);
        for (int i = 0; i < output.Length; i++)
        {
            phase = SynthMath.Advance(phase, frequency * (0.5f + 0.5f * bend) / SynthMath.SampleRate);
            bend *= fall;
            level *= decay;
            filter.Process(noise.Next());
            float attack = SynthMath.AttackRamp(i, attackFrames);
            output[i] = (SynthMath.Sine(phase) + filter.High * 0.25f) * level * attack * velocity;
        }
        SynthMath.FadeTail(output);
    }

    /// <summary>A bright wooden knock: two inharmonic partials, a noise snap and a light low thump underneath.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Woodblock(Span<float> output, float frequency, float velocity, uint seed)
    {
        var noise = new DarkNoise(seed, 10000f);
        var snap = new StateVariableFilter(3500f, 0.3f);
        float toneDecay = SynthMath.DecayPerSample(0.05f);
        float snapDecay = SynthMath.DecayPerSample(0.005f);
        float thumpDecay = SynthMath.DecayPerSample(0.06f);
        float tone = 1f, snapLevel = 1f, thump = 1f, a = 0f, b = 0f, c = 0f;
        int attackFrames = SynthMath.Frames(0.0005f);
        for (int i = 0; i < output.Length; i++)
        {
            a = SynthMath.Advance(a, frequency / SynthMath.SampleRate);
            b = SynthMath.Advance(b, frequency * 2.76f / SynthMath.SampleRate);
            c = SynthMath.Advance(c, 105f / SynthMath.SampleRate);
            tone *= toneDecay;
            snapLevel *= snapDecay;
            thump *= thumpDecay;
            snap.Process(noise.Next());
            float attack = SynthMath.AttackRamp(i, attackFrames);
            float body = (SynthMath.Sine(a) * 0.7f + SynthMath.Sine(b) * 0.3f * tone) * tone;
            output[i] = (body + snap.Band * snapLevel * 0.8f + SynthMath.Sine(c) * thump * 0.2f) * attack * velocity;
        }
        SynthMath.FadeTail(output);
    }

    /// <summary>
    /// A heavy low impact: a falling sine, a dull crunch of filtered noise, saturated together. A smooth fade over its
    /// last stretch takes it down to silence, so it ends rather than being cut.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Thud(Span<float> output, float frequency, float velocity, uint seed)
    {
        var noise = new NoiseGenerator(seed);
        var crunch = new StateVariableFilter(900f, 0.2f);
        float ampDecay = SynthMath.DecayPerSample(0.32f);
        float noiseDecay = SynthMath.DecayPerSample(0.18f);
        float fall = SynthMath.DecayPerSample(0.12f);
        float amp = 1f, hiss = 1f, bend = 1f, phase = 0f;
        int attackFrames = SynthMath.Frames(0.00125f);
        for (int i = 0; i < output.Length; i++)
        {
            phase = SynthMath.Advance(phase, frequency * (1f + 3f * bend) / SynthMath.SampleRate);
            bend *= fall;
            amp *= ampDecay;
            hiss *= noiseDecay;
            crunch.Process(noise.Next());
            float attack = SynthMath.AttackRamp(i, attackFrames);
            float mix = SynthMath.Sine(phase) * amp * 1.3f + crunch.Low * hiss * 1.2f;
            output[i] = SynthMath.Saturate(mix) * attack * velocity;
        }
        FadeOut(output, output.Length * 2 / 5);
    }

    /// <summary>
    /// Something breaking: a cracking mid-range burst over a wash that darkens as it dies and fades smoothly to
    /// silence inside its own length, so the clip never cuts it off.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Smash(Span<float> output, float velocity, uint seed)
    {
        var noise = new DarkNoise(seed, 9000f);
        var crack = new StateVariableFilter(1400f, 0.35f);
        var wash = new StateVariableFilter(3000f, 0.1f);
        var ring = new StateVariableFilter(4200f, 0.5f);
        float crackDecay = SynthMath.DecayPerSample(0.06f);
        float washDecay = SynthMath.DecayPerSample(0.28f);
        float crackLevel = 1f, washLevel = 1f;
        int attackFrames = SynthMath.Frames(0.001f);
        for (int i = 0; i < output.Length; i++)
        {
            if ((i & 63) == 0) noise.Tune(2500f + 6500f * washLevel);
            float n = noise.Next() * 1.6f;
            crack.Process(n);
            wash.Process(n);
            ring.Process(n);
            crackLevel *= crackDecay;
            washLevel *= washDecay;
            float attack = SynthMath.AttackRamp(i, attackFrames);
            output[i] = (crack.Band * 1.6f * crackLevel + (wash.Band * 0.7f + ring.Band * 0.4f) * washLevel) * attack * velocity;
        }
        FadeOut(output, output.Length * 2 / 5);
    }

    /// <summary>
    /// The weight under a landing: a sine that drops from a low-mid knock to a low body within a few milliseconds,
    /// dying in a fifth of a second.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Thump(Span<float> output, float frequency, float velocity)
    {
        float ampDecay = SynthMath.DecayPerSample(0.045f);
        float fall = SynthMath.DecayPerSample(0.012f);
        float amp = 1f, bend = 1f, phase = 0f;
        int attackFrames = SynthMath.Frames(0.0015f);
        for (int i = 0; i < output.Length; i++)
        {
            phase = SynthMath.Advance(phase, frequency * (1f + 1.5f * bend) / SynthMath.SampleRate);
            bend *= fall;
            amp *= ampDecay;
            output[i] = SynthMath.Saturate(1.4f * SynthMath.Sine(phase) * amp) * SynthMath.AttackRamp(i, attackFrames) * velocity;
        }
        SynthMath.FadeTail(output);
    }

    /// <summary>A raised-cosine fade over the last <paramref name="frames"/> samples: a tail that thins out to nothing, with no corner to hear.</summary>
    private static void FadeOut(Span<float> output, int frames)
    {
        int start = output.Length - frames;
        for (int i = 0; i < frames; i++) output[start + i] *= 0.5f + 0.5f * MathF.Cos(MathF.PI * (i + 1) / frames);
    }
}
