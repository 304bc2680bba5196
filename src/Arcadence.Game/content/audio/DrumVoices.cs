/*
 * Fills a caller's span with one drum hit per call, the span's length alone deciding how many
 * samples are made. Each voice first turns the kit's figures into per-sample decay factors and
 * filters, then runs one loop that advances phases and levels, shapes the source and writes the
 * sample, and last fades the end of what it wrote. Filters, phases and levels are locals, so
 * nothing carries over from hit to hit, and the seed picks the noise. Hat and Crash draw their
 * metallic part from the nested oscillator bank; the others use sines, filtered noise or both.
 */
using System.Runtime.CompilerServices;

namespace Arcadence.Game.Content;

/// <summary>
/// Synthesized drums, tuned by a song's <see cref="DrumKit"/>. Each writes its whole hit into the output span, which
/// <see cref="InstrumentVoices"/> sizes. Every noise runs through a low-pass that closes as the hit dies, so the
/// highs fade first, as a struck skin or cymbal's do.
/// </summary>
internal static class DrumVoices
{
    /// <summary>Partials of a struck metal plate as multiples of its lowest: inharmonic, so they never sound a note.</summary>
    private static readonly float[] MetalRatios = [1f, 1.4471f, 1.617f, 1.9265f, 2.5028f, 2.6637f];

    /// <summary>
    /// The sweep is added on top of the resting frequency and decays away, so the pitch falls
    /// towards that frequency without dropping below it. At 50 Hz with a sweep of 3.4, the first
    /// sample runs at 50 + 170 = 220 Hz.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Kick(Span<float> output, float frequency, float velocity, uint seed, DrumKit kit)
    {
        var beater = new DarkNoise(seed, 4000f);
        var band = new StateVariableFilter(2200f, 0.3f);
        float pitchDecay = SynthMath.DecayPerSample(0.036f);
        float ampDecay = SynthMath.DecayPerSample(kit.KickDecay);
        float clickDecay = SynthMath.DecayPerSample(0.008f);
        float sweep = frequency * kit.KickSweep, amp = 1f, click = kit.KickClick, phase = 0f;
        int attackFrames = SynthMath.Frames(0.001f);
        for (int i = 0; i < output.Length; i++)
        {
            // The phase is accumulated rather than computed from i, so the moving frequency bends
            // the wave without making it jump.
            phase = SynthMath.Advance(phase, (frequency + sweep) / SynthMath.SampleRate);
            sweep *= pitchDecay;
            amp *= ampDecay;
            click *= clickDecay;
            float attack = SynthMath.AttackRamp(i, attackFrames);
            // The amplitude sits inside the saturation, so the drive bites hardest at the start
            // and eases as the hit fades. The click is added outside it and stays undistorted.
            float body = SynthMath.Saturate(kit.KickDrive * SynthMath.Sine(phase) * amp);
            band.Process(beater.Next());
            output[i] = (body + band.Band * click * 2.4f) * attack * velocity;
        }
        SynthMath.FadeTail(output);
    }

    /// <summary>
    /// Two sines at a ratio of 1.72 make the drum's body and fade at a fixed rate, while the kit
    /// sets how long the noise over them lasts.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Snare(Span<float> output, float frequency, float velocity, uint seed, DrumKit kit)
    {
        var noise = new DarkNoise(seed, kit.SnareCutoff);
        var filter = new StateVariableFilter(1800f, 0.2f);
        float toneDecay = SynthMath.DecayPerSample(0.045f);
        float noiseDecay = SynthMath.DecayPerSample(kit.SnareDecay);
        // The second sine starts a quarter cycle in, away from zero, so the attack ramp is what
        // keeps the first sample from clicking.
        float tone = kit.SnareTone, hiss = 1f, phase = 0f, phase2 = 0.25f;
        int attackFrames = SynthMath.Frames(0.0015f);
        for (int i = 0; i < output.Length; i++)
        {
            phase = SynthMath.Advance(phase, frequency / SynthMath.SampleRate);
            phase2 = SynthMath.Advance(phase2, frequency * 1.72f / SynthMath.SampleRate);
            tone *= toneDecay;
            hiss *= noiseDecay;
            // Retuning every 32 samples saves work, as the cutoff moves slowly. The square root
            // makes it close later than the level falls: with a 9000 Hz cutoff and hiss at 0.25,
            // it is 2500 + 6500 * 0.5 = 5750 Hz.
            if ((i & 31) == 0) noise.Tune(2500f + (kit.SnareCutoff - 2500f) * MathF.Sqrt(hiss));
            filter.Process(noise.Next());
            float attack = SynthMath.AttackRamp(i, attackFrames);
            float body = (SynthMath.Sine(phase) + 0.45f * SynthMath.Sine(phase2)) * tone;
            output[i] = (body + (filter.High * 1.1f + filter.Band * 0.6f) * hiss) * attack * velocity;
        }
        SynthMath.FadeTail(output);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Clap(Span<float> output, float velocity, uint seed, DrumKit kit)
    {
        var noise = new DarkNoise(seed, 7000f);
        var filter = new StateVariableFilter(kit.ClapCentre, 0.45f);
        int burst = SynthMath.Frames(0.009f);
        float burstDecay = SynthMath.DecayPerSample(0.004f);
        float tailDecay = SynthMath.DecayPerSample(kit.ClapTail);
        float level = 0f;
        int attackFrames = SynthMath.Frames(0.00075f);
        for (int i = 0; i < output.Length; i++)
        {
            // Three 9 ms bursts, each restarting at full level, imitate several hands; from the
            // fourth slot on, a single tail decays from 0.9 at the kit's rate.
            if (i < burst * 3)
            {
                level = i % burst == 0 ? 1f : level * burstDecay;
            }
            else
            {
                if (i == burst * 3) level = 0.9f;
                level *= tailDecay;
            }
            // The ramp restarts with each burst and once more where the tail begins, softening all
            // four jumps in level. Beyond that slot it must stay at 1, or it would cut a notch
            // into the tail every 9 ms.
            float attack = i < burst * 4 ? SynthMath.AttackRamp(i % burst, attackFrames) : 1f;
            filter.Process(noise.Next());
            output[i] = filter.Band * 1.9f * level * attack * velocity;
        }
        SynthMath.FadeTail(output);
    }

    /// <summary>
    /// A hat: the kit's metal partials and a little noise, high-passed, then darkened from the kit's cutoff as it
    /// dies. <paramref name="decay"/> is the closed or open hat's length before the kit stretches it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Hat(Span<float> output, float velocity, uint seed, float decay, DrumKit kit)
    {
        var dark = new DarkNoise(seed, kit.HatCutoff);
        var high = new StateVariableFilter(kit.HatHighPass, 0.25f);
        var metal = new Metal(kit.HatMetal);
        // A kit without metal gets noise alone at full share; otherwise the mix is 55% metal to
        // 45% noise.
        float noiseShare = kit.HatMetal > 0f ? 0.45f : 1f;
        float decayFactor = SynthMath.DecayPerSample(decay * kit.HatLength);
        float level = 1f;
        int attackFrames = SynthMath.Frames(0.0006f);
        for (int i = 0; i < output.Length; i++)
        {
            level *= decayFactor;
            if ((i & 31) == 0) dark.Tune(kit.HatCutoff * (0.55f + 0.45f * level));
            // Raw noise is used here because the mix passes through the dark filter below. Next
            // would run that same filter a second time per sample and disturb its state.
            high.Process(metal.Next() * (1f - noiseShare) + dark.Raw() * noiseShare);
            float attack = SynthMath.AttackRamp(i, attackFrames);
            output[i] = dark.Filter(high.High) * 1.3f * level * attack * velocity;
        }
        SynthMath.FadeTail(output);
    }

    /// <summary>A cymbal's wash: metal and noise that ring long and darken from the kit's cutoff as they fade.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Crash(Span<float> output, float velocity, uint seed, DrumKit kit)
    {
        var dark = new DarkNoise(seed, kit.CymbalCutoff);
        var high = new StateVariableFilter(3800f, 0.1f);
        var ring = new StateVariableFilter(6800f, 0.5f);
        // A kit whose hats have no metal still gets a metallic cymbal, from 330 Hz.
        var metal = new Metal(kit.HatMetal > 0f ? kit.HatMetal * 0.77f : 330f);
        float decayFactor = SynthMath.DecayPerSample(0.5f);
        float level = 1f;
        int attackFrames = SynthMath.Frames(0.002f);
        for (int i = 0; i < output.Length; i++)
        {
            level *= decayFactor;
            if ((i & 31) == 0) dark.Tune(kit.CymbalCutoff * (0.5f + 0.5f * level));
            float source = dark.Raw() * 0.8f + metal.Next() * 0.35f;
            high.Process(source);
            ring.Process(source);
            float attack = SynthMath.AttackRamp(i, attackFrames);
            output[i] = dark.Filter(high.High * 0.8f + ring.Band * 0.5f) * 1.2f * level * attack * velocity;
        }
        SynthMath.FadeTail(output);
    }

    /// <summary>Noise through a band-pass that sweeps up over the gate, swelling into the next section.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Riser(Span<float> output, float velocity, uint seed, int gateFrames, DrumKit kit)
    {
        // This low-pass is left at the kit's cutoff, since the sound grows instead of dying.
        var noise = new DarkNoise(seed, kit.CymbalCutoff);
        var filter = new StateVariableFilter(300f, 0.55f);
        for (int i = 0; i < output.Length; i++)
        {
            // Progress stays at 1 for samples past the gate, holding the sweep and swell at their
            // peak. The gate must be longer than 0 frames.
            float progress = Math.Min(1f, i / (float)gateFrames);
            // The exponential sweep rises by equal musical intervals in equal times: 300 Hz at the
            // start, about 1470 Hz halfway and 7200 Hz at the end.
            if ((i & 15) == 0) filter.Tune(300f * MathF.Pow(24f, progress), 0.55f);
            filter.Process(noise.Next());
            float swell = progress * progress;
            output[i] = filter.Band * 1.4f * swell * velocity;
        }
        // The swell is loudest at its end, so this voice asks for its own 40 ms fade.
        SynthMath.FadeTail(output, SynthMath.Frames(0.04f));
    }

    /// <summary>Six band-limited squares at the metal ratios above <paramref name="lowest"/> Hz, summed; silent for 0.</summary>
    private struct Metal(float lowest)
    {
        /// <summary>
        /// One table serves all six partials, so it is chosen for the highest: 410 Hz asks for
        /// about 1092 Hz. The floor of 20 keeps the request above zero for a kit without metal.
        /// </summary>
        private readonly float[] table = Wavetable.Square(Math.Max(20f, lowest * MetalRatios[^1]));
        private readonly float step = lowest / SynthMath.SampleRate;
        /// <summary>
        /// Staggered starting phases keep the six squares from all switching together on the first
        /// samples.
        /// </summary>
        private float p0, p1 = 0.31f, p2 = 0.57f, p3 = 0.13f, p4 = 0.77f, p5 = 0.43f;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Next()
        {
            if (step == 0f) return 0f;
            p0 = SynthMath.Advance(p0, step * MetalRatios[0]);
            p1 = SynthMath.Advance(p1, step * MetalRatios[1]);
            p2 = SynthMath.Advance(p2, step * MetalRatios[2]);
            p3 = SynthMath.Advance(p3, step * MetalRatios[3]);
            p4 = SynthMath.Advance(p4, step * MetalRatios[4]);
            p5 = SynthMath.Advance(p5, step * MetalRatios[5]);
            return (Wavetable.Read(table, p0) + Wavetable.Read(table, p1) + Wavetable.Read(table, p2)
                + Wavetable.Read(table, p3) + Wavetable.Read(table, p4) + Wavetable.Read(table, p5)) / 6f;
        }
    }
}
