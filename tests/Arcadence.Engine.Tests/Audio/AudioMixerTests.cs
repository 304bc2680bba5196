/*
 * Checks the mixer's timekeeping, resampling, volumes and peak limiting by rendering known clips
 * into buffers and looking at the samples and at each voice's time. Nothing waits for real time: a
 * test moves the mixer on with Render, Advance or a NullAudioOutput. Output is interleaved stereo
 * at 48000 frames a second, so a buffer holds two floats a frame. xUnit makes a new instance for
 * each case, which gives each its own host and mixer.
 */
using Arcadence.Engine;

namespace Arcadence.Engine.Tests.Audio;

public sealed class AudioMixerTests : IDisposable
{
    private readonly EngineHost host = EngineHost.CreateHeadless();
    private readonly AudioMixer mixer = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Most of these rates do not divide evenly or take the full second, so the output has to carry
    /// fractions over. At 7 frames a second each pump asks for 6857.14 frames; dropping the
    /// fraction would end at 47999 instead of 48000.
    /// </summary>
    [Theory]
    [InlineData(60, 60)]
    [InlineData(144, 144)]
    [InlineData(7, 7)]
    [InlineData(1000, 500)]
    public void NullOutputAdvancesExactlyTheFramesRealTimeAsksFor(int framesPerSecond, int frames)
    {
        // Ten seconds long, so the clip cannot end while its time is being compared.
        var voice = TestClips.Playing(mixer, TestClips.Constant(0.1f, 10f));
        var output = new NullAudioOutput();
        for (int i = 0; i < frames; i++) output.Pump(mixer, 1.0 / framesPerSecond);

        double seconds = (double)frames / framesPerSecond;
        Assert.Equal((long)Math.Round(seconds * 48000), mixer.FramesMixed);
        Assert.Equal(seconds, voice.Time, 4);
    }

    /// <summary>
    /// Advance must leave a voice exactly where Render would. The 44100 Hz clip moves 0.91875 of
    /// its frames per output frame, so fractional positions are compared too, and the 0.3 s loop
    /// wraps three times within each run of just over a second.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(480)]
    [InlineData(4096)]
    public void RenderingAndSkippingMoveVoicesAlike(int block)
    {
        var skipping = new AudioMixer();
        var clip = TestClips.Constant(0.1f, 0.3f, 44100);
        var rendered = TestClips.Playing(mixer, clip, loop: true);
        var skipped = TestClips.Playing(skipping, clip, loop: true);
        var buffer = new float[block * 2];
        for (int i = 0; i < 48000 / block + 3; i++)
        {
            mixer.Render(buffer);
            skipping.Advance(block);
        }
        Assert.Equal(skipped.Position, rendered.Position, 6);
        Assert.Equal(skipping.FramesMixed, mixer.FramesMixed);
    }

    /// <summary>
    /// 60000 frames are 1.25 s, a quarter of a second past the end of the clip: a loop stands at
    /// 0.25, anything else has stopped at 0.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0.25f)]
    [InlineData(false, false, 0f)]
    public void AtTheEndALoopWrapsAndAnythingElseStopsAndRewinds(bool loop, bool playingAfter, float timeAfter)
    {
        var voice = TestClips.Playing(mixer, TestClips.Constant(0.1f, 1f), loop);
        mixer.Render(new float[2 * 60000]);
        Assert.Equal(playingAfter, voice.IsPlaying);
        Assert.Equal(timeAfter, voice.Time, 4);
    }

    /// <summary>
    /// Brackets the end of a one-second clip: 47990 frames stop 10 short of it, and 20 more pass it
    /// by 10. A wrong step between the clip's rate and the mixer's would end the voice outside that
    /// window.
    /// </summary>
    [Theory]
    [InlineData(32000)]
    [InlineData(44100)]
    [InlineData(22050)]
    [InlineData(48000)]
    public void ResamplingKeepsTheClipsDuration(int frequency)
    {
        var voice = TestClips.Playing(mixer, TestClips.Constant(0.1f, 1f, frequency));
        var output = new float[2 * 47990];
        mixer.Render(output);
        Assert.True(voice.IsPlaying, "stopped before one second");
        // The last sample still has the clip's level, so the voice is not cut or faded early.
        Assert.Equal(0.1f, output[^1], 3);
        mixer.Render(new float[2 * 20]);
        Assert.False(voice.IsPlaying, "still playing after one second");
    }

    /// <summary>
    /// The clip runs at half the mixer's rate, so every second output frame lies midway between two
    /// clip frames: positions 0, 0.5, 1 give 0, 0.05, 0.1 on the left. The right channel is the
    /// negative of the left, so any mixing of the two would show.
    /// </summary>
    [Fact]
    public void ResamplingInterpolatesBetweenNeighbouringFramesAndKeepsChannelsApart()
    {
        TestClips.Playing(mixer, TestClips.Ramp(8, 24000, 2));
        var output = TestClips.Heard(mixer, 6);
        float[] left = [.. Enumerable.Range(0, 6).Select(f => output[2 * f])];
        float[] right = [.. Enumerable.Range(0, 6).Select(f => output[2 * f + 1])];
        Assert.Equal([0f, 0.05f, 0.1f, 0.15f, 0.2f, 0.25f], left, new Tolerance(0.0005f));
        Assert.Equal([0f, -0.05f, -0.1f, -0.15f, -0.2f, -0.25f], right, new Tolerance(0.0005f));
    }

    [Fact]
    public void MonoClipsPlayOnBothSides()
    {
        TestClips.Playing(mixer, TestClips.Constant(0.3f, 0.1f));
        var output = TestClips.Heard(mixer, 100);
        Assert.All(output, s => Assert.Equal(0.3f, s, 3));
    }

    /// <summary>
    /// The two volumes multiply: 0.4 * 0.5 * 0.5 = 0.1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.4f)]
    [InlineData(0.5f, 1f, 0.2f)]
    [InlineData(0.5f, 0.5f, 0.1f)]
    [InlineData(1f, 0f, 0f)]
    public void SourceAndListenerVolumesScaleTheMix(float sourceVolume, float listenerVolume, float expected)
    {
        var voice = TestClips.Playing(mixer, TestClips.Constant(0.4f, 1f));
        voice.Volume = sourceVolume;
        AudioListener.Volume = listenerVolume;
        var output = new float[2 * 4800];
        mixer.Render(output);
        // The mixer's output lags by LatencyFrames, so that lead-in is skipped, two floats a
        // frame.
        Assert.All(output[(2 * mixer.LatencyFrames)..], s => Assert.Equal(expected, s, 3));
        // 4800 frames are 0.1 s; a voice's time moves on even when the volume is 0.
        Assert.Equal(0.1f, voice.Time, 4);
    }

    [Fact]
    public void MutedVoicesAreSilentButKeepTime()
    {
        var voice = TestClips.Playing(mixer, TestClips.Constant(0.4f, 1f));
        voice.Mute = true;
        var output = new float[2 * 4800];
        mixer.Render(output);
        Assert.All(output, s => Assert.Equal(0f, s));
        Assert.Equal(0.1f, voice.Time, 4);
    }

    /// <summary>
    /// Both ways of moving the mixer are tried, since a pause has to hold positions in Render and
    /// Advance alike. The voice still counts as playing, unlike one that was stopped.
    /// </summary>
    [Fact]
    public void ListenerPauseSilencesAndHoldsEveryPosition()
    {
        var voice = TestClips.Playing(mixer, TestClips.Constant(0.4f, 1f));
        AudioListener.Pause = true;
        var output = new float[2 * 4800];
        mixer.Render(output);
        mixer.Advance(4800);
        Assert.All(output, s => Assert.Equal(0f, s));
        Assert.Equal(0f, voice.Time);
        Assert.True(voice.IsPlaying);
    }

    /// <summary>
    /// Four voices at 0.8 can add up to 3.2, far over full scale, so the mixer has to hold them
    /// down. The high pitches test peaks that fall between samples.
    /// </summary>
    [Theory]
    [InlineData(4, 55f)]
    [InlineData(2, 220f)]
    [InlineData(3, 9000f)]
    [InlineData(2, 14000f)]
    public void LoudSumsStayUnderMinusOneDecibelOfFullScaleBetweenSamplesToo(int voices, float pitch)
    {
        // Each voice is detuned by a further 1.3 percent, so they drift against each other rather
        // than being copies of one wave.
        for (int i = 0; i < voices; i++)
            TestClips.Playing(mixer, TestClips.Sine(0.8f, pitch * (1 + 0.013f * i), 1f, 48000));
        AssertHeldUnderMinusOneDecibelTruePeak();
    }

    [Fact]
    public void BrightNoiseOverABassLineStaysUnderMinusOneDecibelTruePeak()
    {
        // Energy up high is where a waveform overshoots its samples most.
        TestClips.Playing(mixer, TestClips.Sine(0.7f, 110f, 1f, 48000));
        // The fixed seed keeps the noise, and so the measured peak, the same in each run.
        TestClips.Playing(mixer, TestClips.Hiss(0.3f, 1f, 48000, seed: 3));
        AssertHeldUnderMinusOneDecibelTruePeak();
    }

    /// <summary>
    /// Renders half a second and checks the samples themselves, then the peak of the waveform
    /// between them. The ceiling is 10^(-1/20), about 0.891. The lower bound of 0.8 times that,
    /// about 0.713, fails a mixer that stays under the ceiling merely by being too quiet.
    /// </summary>
    private void AssertHeldUnderMinusOneDecibelTruePeak()
    {
        var output = new float[2 * 24000];
        mixer.Render(output);

        float ceiling = MathF.Pow(10f, -1f / 20f);
        Assert.All(output, s => Assert.InRange(MathF.Abs(s), 0f, ceiling));
        Assert.InRange(TruePeak.Of(output[(2 * mixer.LatencyFrames)..]), 0.8f * ceiling, ceiling);
    }

    /// <summary>
    /// Floats are clamped to -1..1 and scaled by 32767, so -2 gives -32767 and 0.5 gives 16383.5,
    /// rounded to 16384. Samples counts frames, not values: six values in two channels make 3.
    /// </summary>
    [Fact]
    public void ClipsFromFloatsClampAndKeepTheirShape()
    {
        var clip = AudioClip.Create("c", [0f, 0.5f, -0.5f, 2f, -2f, 1f], 2, 16000);
        Assert.Equal([0, 16384, -16384, 32767, -32767, 32767], clip.Data.Select(s => (int)s));
        Assert.Equal(3, clip.Samples);
        Assert.Equal(3f / 16000, clip.Length);
        // Six values divide evenly by three, so only the channel count can be at fault; the next
        // case has a valid count but half a frame too many.
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("bad", new short[6], 3, 16000));
        Assert.Throws<ArgumentException>(() => new AudioClip("odd", new short[5], 2, 16000));
    }

    private sealed class Tolerance(float epsilon) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= epsilon;

        /// <summary>
        /// Values within the tolerance must have equal hash codes, and a constant is the simplest
        /// way to keep that rule.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }
}
