using Arcadence.Engine;

namespace Arcadence.Engine.Tests.Audio;

/// <summary>
/// The mixer thread against a device that plays only when the test says so: nothing here depends on how fast
/// either thread runs, only on what was rendered and in what order; waits have deadlines that only bound a hang.
/// </summary>
public sealed class MixerThreadTests : IDisposable
{
    private const int Burst = 480;

    private readonly EngineHost host = EngineHost.CreateHeadless();
    private readonly FakeAudioDevice device = new();
    private readonly MixerThread output;
    private readonly AudioMixer mixer;

    public MixerThreadTests()
    {
        output = new MixerThread(device);
        host.AudioOutput = output;
        mixer = host.Services.Mixer;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheDeviceStaysFedWhileTheMainThreadIsBlockedAndPositionsCatchUpAfter()
    {
        // Not a whole second long, so that three seconds played leave it somewhere else.
        var voice = TestClips.Playing(mixer, TestClips.Constant(0.25f, 0.7f, 48000), loop: true);
        host.Step();
        float timeBefore = voice.Time;

        // The main thread blocks on purpose, pumping nothing, while a device thread plays three seconds in bursts.
        const int Bursts = 300;
        var player = new Thread(() =>
        {
            for (int i = 0; i < Bursts && device.WaitUntilQueued(Burst); i++) device.Take(Burst);
        });
        player.Start();
        player.Join();

        Assert.Equal(0, device.StarvedFrames);
        Assert.Equal(Bursts * Burst, device.FramesPlayed);
        var heard = device.WrittenFrom(0)[(2 * mixer.LatencyFrames)..(2 * Bursts * Burst)];
        Assert.All(heard, s => Assert.Equal(0.25f, s, 3));

        host.Step();
        Assert.True(voice.IsPlaying);
        Assert.NotEqual(timeBefore, voice.Time);
        host.Dispose();
        Assert.False(output.IsRunning, "the mixer thread outlived its host");
        Assert.Equal(mixer.FramesMixed % voice.Clip!.Samples, voice.Position);
    }

    public static TheoryData<string, Action<AudioVoice, AudioClip>, bool, bool, float> Sequences => new()
    {
        // name, what the main thread does within one frame, then: playing, paused, level heard once it has all arrived
        { "volume steps end at the last", (v, _) => { v.Volume = 0.8f; v.Volume = 0.2f; v.Volume = 0.6f; }, true, false, 0.3f },
        { "a hundred steps end at the last", (v, _) => { for (int i = 100; i >= 20; i--) v.Volume = i / 100f; }, true, false, 0.1f },
        { "stop then play plays", (v, _) => { v.Stop(); v.Play(); }, true, false, 0.5f },
        { "play then stop is silent", (v, _) => { v.Play(); v.Stop(); }, false, false, 0f },
        { "pause, go on, pause holds", (v, _) => { v.Pause(); v.UnPause(); v.Pause(); }, false, true, 0f },
        { "mute then unmute sounds", (v, _) => { v.Mute = true; v.Mute = false; }, true, false, 0.5f },
        { "a new clip, then play, plays it", (v, other) => { v.Clip = other; v.Play(); }, true, false, 0.1f },
        { "play, then a new clip, stops", (v, other) => { v.Play(); v.Clip = other; }, false, false, 0f },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void CommandsFromTheMainThreadAreAppliedInOrder(string name, Action<AudioVoice, AudioClip> change, bool playing, bool paused, float level)
    {
        var voice = TestClips.Playing(mixer, TestClips.Constant(0.5f, 1f, 48000), loop: true);
        var other = TestClips.Constant(0.1f, 1f, 48000);
        host.Step();
        Assert.True(device.PlayUntilWritten(0, Burst), $"{name}: nothing was rendered");

        change(voice, other);
        host.Step();
        // A block the thread had begun before the change may still be on its way; every one after it has the change.
        int settled = device.Writes + 1;
        Assert.True(device.PlayUntilWritten(settled, 4 * Burst), $"{name}: the thread stopped rendering");
        var heard = device.WrittenFrom(settled)[(2 * mixer.LatencyFrames)..];
        Assert.All(heard, s => Assert.Equal(level, s, 3));

        host.Step();
        Assert.Equal((playing, paused), (voice.IsPlaying, voice.IsPaused));
    }

    [Fact]
    public void ASeekWhilePausedHoldsThereUntilTheVoiceGoesOn()
    {
        var voice = TestClips.Playing(mixer, TestClips.Ramp(48000, 48000, 1), loop: true);
        host.Step();
        voice.Pause();
        voice.Time = 0.5f;
        host.Step();
        int settled = device.Writes + 1;
        Assert.True(device.PlayUntilWritten(settled, 2 * Burst));
        Assert.All(device.WrittenFrom(settled)[(2 * mixer.LatencyFrames)..], s => Assert.Equal(0f, s));

        voice.UnPause();
        host.Step();
        settled = device.Writes + 1;
        Assert.True(device.PlayUntilWritten(settled, Burst));
        host.Step();
        // The ramp's value is its frame number over ten: the voice went on from half a second in, not from where it paused.
        Assert.InRange(voice.Time, 0.5f, 0.9f);
    }

    public static TheoryData<string, int> Lifetimes => new()
    {
        // name, frames run before the host goes
        { "never pumped", 0 },
        { "running, the device full and nobody playing", 5 },
    };

    [Theory]
    [MemberData(nameof(Lifetimes))]
    public void DisposingTheHostStopsTheThreadAndGivesTheMixerBackToTheMainThread(string name, int frames)
    {
        var voice = TestClips.Playing(mixer, TestClips.Constant(0.5f, 1f, 48000), loop: true);
        host.Step(frames);
        if (frames > 0) Assert.True(device.WaitUntilQueued(Burst), $"{name}: the thread never rendered");

        host.Dispose();

        Assert.False(output.IsRunning, $"{name}: the mixer thread outlived its host");
        Assert.False(mixer.IsRenderedElsewhere, $"{name}: the mixer still waits for a thread");
        Assert.Equal(mixer.FramesMixed % 48000, voice.Position);
    }

    [Fact]
    public void AnOutputPumpedWithAnotherMixerMovesItsThreadToIt()
    {
        var next = new AudioMixer();
        var voice = TestClips.Playing(next, TestClips.Constant(0.5f, 1f, 48000), loop: true);
        host.Step();
        output.Pump(next, 1.0 / 60);

        Assert.False(mixer.IsRenderedElsewhere);
        Assert.True(next.IsRenderedElsewhere);
        int settled = device.Writes + 1;
        Assert.True(device.PlayUntilWritten(settled, Burst));
        Assert.All(device.WrittenFrom(settled)[(2 * next.LatencyFrames)..], s => Assert.Equal(0.5f, s, 3));
        Assert.Throws<InvalidOperationException>(() => next.Render(new float[2]));
        output.Dispose();
        Assert.Equal(next.FramesMixed % 48000, voice.Position);
    }
}
