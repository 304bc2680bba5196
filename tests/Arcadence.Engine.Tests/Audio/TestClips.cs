using Arcadence.Engine;

namespace Arcadence.Engine.Tests.Audio;

internal static class TestClips
{
    /// <summary>A clip holding one value, so every rendered frame shows the gain applied to it.</summary>
    public static AudioClip Constant(float value, float seconds, int frequency = 32000, int channels = 1) =>
        AudioClip.Create("constant", Enumerable.Repeat(value, (int)(seconds * frequency) * channels).ToArray(), channels, frequency);

    /// <summary>Frames stepping 0, 0.1, 0.2, ... (left) and their negatives (right, when stereo).</summary>
    public static AudioClip Ramp(int frames, int frequency, int channels)
    {
        var samples = new float[frames * channels];
        for (int f = 0; f < frames; f++)
        {
            samples[f * channels] = f * 0.1f;
            if (channels == 2) samples[f * channels + 1] = -f * 0.1f;
        }
        return AudioClip.Create("ramp", samples, channels, frequency);
    }

    /// <summary>A sine that fades in over 5 ms, as a struck note would, so its start adds no click of its own.</summary>
    public static AudioClip Sine(float amplitude, float pitch, float seconds, int frequency)
    {
        var samples = new float[(int)(seconds * frequency)];
        int fade = frequency / 200;
        for (int i = 0; i < samples.Length; i++)
            samples[i] = amplitude * MathF.Min(1f, (float)i / fade) * MathF.Sin(2 * MathF.PI * pitch * i / frequency);
        return AudioClip.Create("sine", samples, 1, frequency);
    }

    /// <summary>
    /// Bright noise: forty sines of seeded random pitch (4-19 kHz) and phase, fading in over 5 ms like <see cref="Sine"/>.
    /// </summary>
    public static AudioClip Hiss(float amplitude, float seconds, int frequency, int seed)
    {
        var random = new System.Random(seed);
        var pitches = Enumerable.Range(0, 40).Select(_ => 4000 + 15000 * random.NextDouble()).ToArray();
        var phases = pitches.Select(_ => 2 * Math.PI * random.NextDouble()).ToArray();
        var samples = new float[(int)(seconds * frequency)];
        int fade = frequency / 200;
        for (int i = 0; i < samples.Length; i++)
        {
            double sum = 0;
            for (int k = 0; k < pitches.Length; k++) sum += Math.Sin(2 * Math.PI * pitches[k] * i / frequency + phases[k]);
            samples[i] = amplitude * MathF.Min(1f, (float)i / fade) * (float)(sum / Math.Sqrt(pitches.Length));
        }
        return AudioClip.Create("hiss", samples, 1, frequency);
    }

    /// <summary>The next <paramref name="frames"/> frames as they come out of the mixer, past its look-ahead delay.</summary>
    public static float[] Heard(AudioMixer mixer, int frames)
    {
        var output = new float[2 * (mixer.LatencyFrames + frames)];
        mixer.Render(output);
        return output[(2 * mixer.LatencyFrames)..];
    }

    public static AudioVoice Playing(AudioMixer mixer, AudioClip clip, bool loop = false)
    {
        var voice = new AudioVoice { Clip = clip, Loop = loop };
        mixer.Add(voice);
        voice.Play();
        return voice;
    }
}
