/*
 * Synthesizes percussion sample by sample from sines, filtered noise and decaying levels. Each
 * method sets up its own generator, filters and per-sample decay factors, fills the span in one
 * loop, and fades the tail last. No state is shared between calls; the seed goes to the noise
 * generator. The span's length decides where a hit is cut off, and velocity is a plain factor on
 * the output.
 */
using System.Runtime.CompilerServices;

namespace Arcadence.Game.Content;

/// <summary>Synthesized drums. Each writes its whole hit into the output span, which <see cref="InstrumentVoices"/> sizes.</summary>
internal static class DrumVoices
{
    /// <summary>
    /// A sine with a falling pitch makes the body, and a brief burst of band-passed noise adds the
    /// click of the beater.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Kick(Span<float> output, float frequency, float velocity, uint seed)
    {
        var noise = new NoiseGenerator(seed);
        var beater = new StateVariableFilter(2600f, 0.3f);
        float pitchDecay = SynthMath.DecayPerSample(0.036f);
        float ampDecay = SynthMath.DecayPerSample(0.11f);
        float clickDecay = SynthMath.DecayPerSample(0.01f);
        // The sweep is added to the base frequency, so a 50 Hz kick starts at 220 Hz and settles
        // towards 50.
        float sweep = frequency * 3.4f, amp = 1f, click = 0.5f, phase = 0f;
        int attackFrames = SynthMath.Frames(0.001f);
        for (int i = 0; i < output.Length; i++)
        {
            phase = SynthMath.Advance(phase, (frequency + sweep) / SynthMath.SampleRate);
            sweep *= pitchDecay;
            amp *= ampDecay;
            click *= clickDecay;
            float attack = SynthMath.AttackRamp(i, attackFrames);
            // The decay sits inside the saturation, so the drive weakens as the hit fades; applied
            // outside, the tail would stay equally distorted.
            float body = SynthMath.Saturate(1.8f * SynthMath.Sine(phase) * amp);
            beater.Process(noise.Next());
            output[i] = (body + beater.Band * click * 1.6f) * attack * velocity;
        }
        // The decays approach zero without reaching it, so the end is faded to avoid a step where
        // the buffer stops.
        SynthMath.FadeTail(output);
    }

    /// <summary>
    /// Two sines form the drum's tone and filtered noise its rattle; the noise has the slower
    /// decay, so it outlasts the tone.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Snare(Span<float> output, float frequency, float velocity, uint seed)
    {
        var noise = new NoiseGenerator(seed);
        var filter = new StateVariableFilter(2200f, 0.2f);
        float toneDecay = SynthMath.DecayPerSample(0.045f);
        float noiseDecay = SynthMath.DecayPerSample(0.10f);
        // Phases count in cycles, so the second sine starts a quarter cycle in, at its peak; the
        // attack ramp softens that start.
        float tone = 0.7f, hiss = 1f, phase = 0f, phase2 = 0.25f;
        int attackFrames = SynthMath.Frames(0.0015f);
        for (int i = 0; i < output.Length; i++)
        {
            phase = SynthMath.Advance(phase, frequency / SynthMath.SampleRate);
            phase2 = SynthMath.Advance(phase2, frequency * 1.72f / SynthMath.SampleRate);
            tone *= toneDecay;
            hiss *= noiseDecay;
            filter.Process(noise.Next());
            float attack = SynthMath.AttackRamp(i, attackFrames);
            float body = (SynthMath.Sine(phase) + 0.45f * SynthMath.Sine(phase2)) * tone;
            output[i] = (body + (filter.High * 0.8f + filter.Band * 0.5f) * hiss) * attack * velocity;
        }
        SynthMath.FadeTail(output);
    }

    /// <summary>
    /// Imitates several hands: three short noise bursts 9 ms apart, then a longer tail from 27 ms.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Clap(Span<float> output, float velocity, uint seed)
    {
        var noise = new NoiseGenerator(seed);
        var filter = new StateVariableFilter(1250f, 0.45f);
        int burst = SynthMath.Frames(0.009f);
        float burstDecay = SynthMath.DecayPerSample(0.004f);
        float tailDecay = SynthMath.DecayPerSample(0.085f);
        float level = 0f;
        int attackFrames = SynthMath.Frames(0.00075f);
        for (int i = 0; i < output.Length; i++)
        {
            if (i < burst * 3)
            {
                // Each burst restarts at full level and dies away quickly before the next.
                level = i % burst == 0 ? 1f : level * burstDecay;
            }
            else
            {
                // Set once at the border, so the tail starts from a known level and not from what
                // the third burst left.
                if (i == burst * 3) level = 0.9f;
                level *= tailDecay;
            }
            // The ramp restarts with each burst and once more for the tail's start. Beyond the
            // fourth window it must stay at 1, or it would cut a notch into the tail every 9 ms.
            float attack = i < burst * 4 ? SynthMath.AttackRamp(i % burst, attackFrames) : 1f;
            filter.Process(noise.Next());
            output[i] = filter.Band * 1.6f * level * attack * velocity;
        }
        SynthMath.FadeTail(output);
    }

    /// <summary>
    /// Cutoff and decay come from the caller, so the same code gives short or ringing hats.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Hat(Span<float> output, float velocity, uint seed, float cutoff, float decay)
    {
        var noise = new NoiseGenerator(seed);
        var filter = new StateVariableFilter(cutoff, 0.3f);
        float decayFactor = SynthMath.DecayPerSample(decay);
        float level = 1f;
        int attackFrames = SynthMath.Frames(0.00075f);
        for (int i = 0; i < output.Length; i++)
        {
            filter.Process(noise.Next());
            level *= decayFactor;
            float attack = SynthMath.AttackRamp(i, attackFrames);
            output[i] = filter.High * level * attack * velocity;
        }
        SynthMath.FadeTail(output);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Crash(Span<float> output, float velocity, uint seed)
    {
        var noise = new NoiseGenerator(seed);
        var high = new StateVariableFilter(4200f, 0.1f);
        var ring = new StateVariableFilter(7800f, 0.6f);
        float decayFactor = SynthMath.DecayPerSample(0.5f);
        float level = 1f;
        int attackFrames = SynthMath.Frames(0.002f);
        for (int i = 0; i < output.Length; i++)
        {
            // Drawn once and fed to both filters, so they shape the same noise; a second draw
            // would give them different samples.
            float n = noise.Next();
            high.Process(n);
            ring.Process(n);
            level *= decayFactor;
            float attack = SynthMath.AttackRamp(i, attackFrames);
            output[i] = (high.High * 0.7f + ring.Band * 0.5f) * level * attack * velocity;
        }
        SynthMath.FadeTail(output);
    }

    /// <summary>Noise through a band-pass that sweeps up over the gate, swelling into the next section.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Riser(Span<float> output, float velocity, uint seed, int gateFrames)
    {
        var noise = new NoiseGenerator(seed);
        var filter = new StateVariableFilter(300f, 0.55f);
        for (int i = 0; i < output.Length; i++)
        {
            // Stays at 1 once the gate has passed, which holds the sweep and the swell at their
            // top.
            float progress = Math.Min(1f, i / (float)gateFrames);
            // Retuning every 16 samples spares a power per sample. The curve is exponential, from
            // 300 Hz to 7200 Hz, passing about 1470 Hz halfway.
            if ((i & 15) == 0) filter.Tune(300f * MathF.Pow(24f, progress), 0.55f);
            filter.Process(noise.Next());
            // Squared, so half way through the gate the level is only a quarter.
            float swell = progress * progress;
            output[i] = filter.Band * swell * velocity;
        }
        // Unlike the drums, this sound is loudest at the end of its gate, so it is given an
        // explicit 40 ms fade.
        SynthMath.FadeTail(output, SynthMath.Frames(0.04f));
    }
}
