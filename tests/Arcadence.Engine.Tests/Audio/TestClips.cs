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

    public static AudioVoice Playing(AudioMixer mixer, AudioClip clip, bool loop = false)
    {
        var voice = new AudioVoice { Clip = clip, Loop = loop };
        mixer.Add(voice);
        voice.Play();
        return voice;
    }
}
