using Arcadence.Engine;
using BenchmarkDotNet.Attributes;

namespace Arcadence.Bench.Audio;

/// <summary>
/// The mixer's share of a 60 fps frame: 800 output frames with a song and seven effects playing. It must not allocate.
/// At a voice volume of 0.5 the sum peaks at 1.2 and the master limiter works on every frame; at 0.25 it never has to.
/// </summary>
[MemoryDiagnoser]
public class MixerBenchmark
{
    private readonly AudioMixer mixer = new();
    private readonly float[] buffer = new float[800 * 2];

    [Params(0.5f, 0.25f)]
    public float VoiceVolume { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var song = AudioClip.Create("song", Tone(48000, 30, 2, 220), 2, 48000);
        var effect = AudioClip.Create("effect", Tone(48000, 2, 1, 880), 1, 48000);
        Play(song);
        for (int i = 0; i < 7; i++) Play(effect);
    }

    [Benchmark(Description = "Render one 60 fps frame, 8 voices")]
    public float RenderFrame()
    {
        mixer.Render(buffer);
        return buffer[0];
    }

    private void Play(AudioClip clip)
    {
        var voice = new AudioVoice { Clip = clip, Loop = true, Volume = VoiceVolume };
        mixer.Add(voice);
        voice.Play();
    }

    private static float[] Tone(int frequency, int seconds, int channels, float pitch)
    {
        var samples = new float[frequency * seconds * channels];
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.3f * MathF.Sin(2 * MathF.PI * pitch * (i / channels) / frequency);
        return samples;
    }
}
