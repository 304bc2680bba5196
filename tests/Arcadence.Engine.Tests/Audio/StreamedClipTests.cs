/*
 * Runs streamed clips beside in-memory copies of the same TestFrames samples and checks that the
 * rendered output matches. The comparison tests start one voice on mixer and its twin on
 * reference, do the same things to both between blocks, and render blocks of one size from both.
 * Where a match must not depend on how fast the generator runs, WaitForFrames comes before Render.
 * The other tests hold or fail the generator, stop the voice or skip ahead, then check underruns,
 * log entries, open renderers or single samples. Poll bounds the waits for work that finishes on
 * its own time.
 */
using Arcadence.Engine;

namespace Arcadence.Engine.Tests.Audio;

/// <summary>
/// A streamed clip plays what the same samples held in memory play: through pieces and their joins, loops, seeks and
/// pauses, with and without a lead; a generator that is late or fails costs silence, counted, never a crash.
/// </summary>
public sealed class StreamedClipTests : IDisposable
{
    /// <summary>
    /// Frames the generator renders at a time: a tenth of a second at 48000, so piece n starts at n
    /// * 4800.
    /// </summary>
    private const int Piece = 4800;
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(30);

    private readonly EngineHost host = EngineHost.CreateHeadless();
    private readonly AudioMixer mixer = new();
    /// <summary>
    /// Renders the in-memory twin through the same mixing and limiting, so a difference in output
    /// comes from the streaming.
    /// </summary>
    private readonly AudioMixer reference = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Lengths are chosen around the piece size: a short last piece (1234 or 17 frames over), an
    /// exact multiple, five frames under two pieces, and a clip of half a piece that loops inside
    /// its only one.
    /// </summary>
    public static TheoryData<int, int, bool, int, int> Plays() => new()
    {
        // frames, frequency, loop, lead pieces, block
        { 5 * Piece + 1234, 48000, false, 0, 256 },
        { 5 * Piece + 1234, 48000, true, 1, 4096 },
        { 3 * Piece, 48000, true, 0, 1 },
        { 4 * Piece + 17, 32000, true, 2, 1000 },
        { 2 * Piece - 5, 44100, false, 0, 4096 },
        { Piece / 2, 48000, true, 1, 700 },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void PlaysWhatTheSameSamplesInMemoryPlay(int frames, int frequency, bool loop, int lead, int block)
    {
        var generator = new TestFrames(frames, Piece);
        var streamed = Start(mixer, generator.Streamed(frequency, lead), loop);
        var whole = Start(reference, generator.Whole(frequency), loop);

        var (got, want) = (new float[2 * block], new float[2 * block]);
        // Two and a half clip lengths in output frames, so a loop passes its join twice and a clip
        // that does not loop runs well past its end. For 25234 frames at 48000 in blocks of 256:
        // 63085 / 256 gives 246, plus 2 makes 248 blocks.
        int blocks = (int)(2.5 * frames * 48000.0 / frequency) / block + 2;
        for (int i = 0; i < blocks; i++)
        {
            WaitForFrames(streamed, block);
            mixer.Render(got);
            reference.Render(want);
            // At 48000 the voice moves one clip frame per output frame and must match exactly;
            // other frequencies get a rounding allowance.
            AssertClose(want, got, frequency == 48000 ? 0f : 1e-6f, $"block {i}");
            Assert.Equal(whole.IsPlaying, streamed.IsPlaying);
            Assert.Equal(whole.Position, streamed.Position, 6);
        }
        Assert.Equal(0, streamed.Underruns);
    }

    /// <summary>
    /// The seek comes after 5 * 512 = 2560 frames. 0.37 s jumps ahead to frame 17760, inside piece
    /// 3; 0.05 s goes back a little, to 2400; 0.49 s lands at 23520, 480 frames before the end, so
    /// the next block already crosses the loop join.
    /// </summary>
    [Theory]
    [InlineData(0.37f)]
    [InlineData(0.05f)]
    [InlineData(0.49f)]
    public void ASeekPlaysFromItsNewPlace(float seconds)
    {
        var frames = new TestFrames(5 * Piece, Piece);
        var streamed = Start(mixer, frames.Streamed(48000, 1), loop: true);
        var whole = Start(reference, frames.Whole(48000), loop: true);
        var (got, want) = (new float[2 * 512], new float[2 * 512]);
        for (int i = 0; i < 20; i++)
        {
            if (i == 5)
            {
                streamed.Time = seconds;
                whole.Time = seconds;
            }
            WaitForFrames(streamed, 512);
            mixer.Render(got);
            reference.Render(want);
            Assert.Equal(want, got);
        }
    }

    [Fact]
    public void APauseHoldsThePlaceAndTwoVoicesReadOneClipApart()
    {
        var frames = new TestFrames(6 * Piece, Piece);
        var clip = frames.Streamed(48000);
        var first = Start(mixer, clip, loop: true);
        var second = Start(mixer, clip, loop: true);
        // 0.3 s is frame 14400, the start of piece 3, so the two voices need different pieces of
        // the one clip at the same time.
        second.Time = 0.3f;
        var copy = frames.Whole(48000);
        var firstCopy = Start(reference, copy, loop: true);
        var secondCopy = Start(reference, copy, loop: true);
        secondCopy.Time = 0.3f;
        var (got, want) = (new float[2 * 600], new float[2 * 600]);
        for (int i = 0; i < 40; i++)
        {
            // The first voice holds at frame 6000 for fifteen blocks while the second plays on and
            // wraps at 28800. WaitForFrames returns at once for a paused voice.
            if (i == 10)
            {
                first.Pause();
                firstCopy.Pause();
            }
            if (i == 25)
            {
                first.UnPause();
                firstCopy.UnPause();
            }
            WaitForFrames(first, 600);
            WaitForFrames(second, 600);
            mixer.Render(got);
            reference.Render(want);
            Assert.Equal(want, got);
        }
        Assert.Equal((0, 0), (first.Underruns, second.Underruns));
    }

    [Fact]
    public void ALateGeneratorCostsSilenceCountedOnceAndThenPlaysOn()
    {
        var frames = new TestFrames(4 * Piece, Piece);
        frames.Hold();
        // As a mixer thread renders: it never waits for a stream.
        mixer.StreamWait = TimeSpan.Zero;
        var streamed = Start(mixer, frames.Streamed(48000), loop: false);
        var buffer = new float[2 * 256];
        using var log = Debug.Capture();
        for (int i = 0; i < 5; i++)
        {
            mixer.Render(buffer);
            Assert.All(buffer, s => Assert.Equal(0f, s));
        }
        // Five silent blocks in a row are one shortfall, so the count is one and not five.
        Assert.Equal(1, streamed.Underruns);
        Assert.True(streamed.IsPlaying);

        frames.Release();
        WaitForFrames(streamed, 256);
        // Read from the voice just before the block, so the expected sample is the one at the
        // place where playing really resumes.
        int start = (int)streamed.Position;
        mixer.Render(buffer);
        // What comes out lags the position by the master limiter's look-ahead.
        Assert.Equal(TestFrames.Sample(start, 0) / 32768f, buffer[2 * mixer.LatencyFrames], 6);
        Assert.Equal(1, streamed.Underruns);
        Poll(() => log.Entries.Any(e => e.Level == LogLevel.Warning), "the shortfall was never logged");
        // Poll only shows that a warning came; this shows that the five silent blocks did not log
        // one each.
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
    }

    /// <summary>Rendering with no device (a recording) runs as fast as the game does: the mix waits for the stream rather than play silence.</summary>
    [Fact]
    public void ARecordingWithNoDeviceWaitsForTheStream()
    {
        string path = Path.Combine(Path.GetTempPath(), $"streamed-recording-{Environment.ProcessId}.wav");
        using var recorder = MixRecorder.Start(path);
        mixer.Recorder = recorder;
        var frames = new TestFrames(4 * Piece, Piece);
        var streamed = Start(mixer, frames.Streamed(48000), loop: false);
        var whole = Start(reference, frames.Whole(48000), loop: false);
        var (got, want) = (new float[2 * 3000], new float[2 * 3000]);
        for (int i = 0; i < 6; i++)
        {
            // Every second block starts with the generator held and let go about 5 ms later, so
            // Render has to wait for its frames. There is no WaitForFrames here because that wait
            // is what is tested. Six blocks make 18000 frames, short of the clip's 19200.
            if (i % 2 == 0) frames.Hold();
            var release = new Thread(() =>
            {
                Thread.Sleep(5);
                frames.Release();
            });
            release.Start();
            mixer.Render(got);
            reference.Render(want);
            // A release still pending could otherwise undo the next Hold.
            release.Join();
            Assert.Equal(want, got);
        }
        Assert.Equal(0, streamed.Underruns);
        // The mixer lets go of the recorder before it is closed, and the file is deleted only once
        // it is closed.
        mixer.Recorder = null;
        recorder.Dispose();
        File.Delete(path);
    }

    [Fact]
    public void AFailingGeneratorPlaysSilenceWhereItFailedAndTheRestAsRendered()
    {
        var frames = new TestFrames(4 * Piece, Piece) { FailingPiece = 1 };
        using var log = Debug.Capture();
        var streamed = Start(mixer, frames.Streamed(48000, 1), loop: false);
        var buffer = new float[2 * 480];
        bool heard = false, silent = false;
        while (streamed.IsPlaying)
        {
            mixer.Render(buffer);
            bool quiet = buffer.All(s => s == 0f);
            // Blocks up to frame 4800 come from piece 0, the lead, and one that sounds is enough.
            // Past it, silent is overwritten each time, so it ends as the state of the last such
            // block.
            if (streamed.Position <= Piece) heard |= !quiet;
            else silent = quiet;
        }
        Assert.True(heard && silent, $"heard the lead: {heard}, silence after the failure: {silent}");
        Assert.True(streamed.Underruns >= 1);
        Poll(() => log.Entries.Any(e => e.Level == LogLevel.Error), "the failure was never logged");
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("end")]
    [InlineData("remove")]
    [InlineData("clip")]
    public void AVoiceThatNoLongerPlaysLetsGoOfItsRenderer(string how)
    {
        var frames = new TestFrames(2 * Piece, Piece);
        var streamed = Start(mixer, frames.Streamed(48000), loop: false);
        WaitForFrames(streamed, 256);
        // A renderer must be seen open first, or the count of zero below could be met before one
        // had ever opened.
        Poll(() => frames.OpenRenderers == 1, "no renderer opened");
        // Kept aside so that it can still be checked once the voice has stopped, ended, been
        // removed or changed its clip.
        var stream = streamed.Stream!;
        switch (how)
        {
            case "stop": streamed.Stop(); break;
            case "remove": mixer.Remove(streamed); break;
            case "clip": streamed.Clip = frames.Whole(48000); break;
            // Plays the clip out: 9600 frames in blocks of 1024, so the tenth block reaches the
            // end.
            default:
                while (streamed.IsPlaying)
                {
                    WaitForFrames(streamed, 1024);
                    mixer.Render(new float[2 * 1024]);
                }
                break;
        }
        Poll(() => frames.OpenRenderers == 0, $"the renderer is still open after {how}");
        Assert.False(stream.IsRunning);
    }

    [Fact]
    public void PlayingAgainFromTheStartAfterAStopReadsTheStartAgain()
    {
        var frames = new TestFrames(3 * Piece, Piece);
        var streamed = Start(mixer, frames.Streamed(48000), loop: false);
        var whole = Start(reference, frames.Whole(48000), loop: false);
        var (got, want) = (new float[2 * 2000], new float[2 * 2000]);
        for (int i = 0; i < 12; i++)
        {
            // The stop comes at frame 12000 of 14400, and the six blocks after it read those first
            // 12000 frames again without reaching the end.
            if (i == 6)
            {
                streamed.Stop();
                whole.Stop();
                streamed.Play();
                whole.Play();
            }
            WaitForFrames(streamed, 2000);
            mixer.Render(got);
            reference.Render(want);
            Assert.Equal(want, got);
        }
    }

    [Fact]
    public void SkippingWithNoDeviceMovesTheStreamAlong()
    {
        var frames = new TestFrames(10 * Piece, Piece);
        var streamed = Start(mixer, frames.Streamed(48000), loop: true);
        // Skips to frame 33700, 100 frames into piece 7, without rendering; the poll then waits
        // for the first frame of piece 8 too.
        mixer.Advance(7 * Piece + 100);
        Poll(() => streamed.IsBuffered && streamed.Stream!.Holds(8 * Piece), "the stream did not follow the skip");
        var buffer = new float[2 * (mixer.LatencyFrames + 1)];
        mixer.Render(buffer);
        // The buffer is one frame longer than the limiter's delay, so its last frame is the first
        // one read after the skip, and its last sample is that frame's right channel.
        Assert.Equal(TestFrames.Sample(7 * Piece + 100, 1) / 32768f, buffer[^1], 6);
    }

    private static AudioVoice Start(AudioMixer into, AudioClip clip, bool loop)
    {
        var voice = new AudioVoice { Clip = clip, Loop = loop };
        into.Add(voice);
        voice.Play();
        return voice;
    }

    /// <summary>Until the stream holds the frames the next block reads (a busy machine may take its time).</summary>
    private static void WaitForFrames(AudioVoice voice, int block)
    {
        // An in-memory clip has no stream, and a voice that is paused or stopped reads nothing, so
        // there is nothing to wait for.
        if (voice.Stream is not { } stream || !voice.IsPlaying) return;
        var clip = voice.Clip!;
        int length = clip.Samples;
        double step = clip.Frequency / 48000.0;
        // The extra frame covers a read between two samples. At 32000, a block of 1000 from frame
        // 0 ends at 666, so last is 667.
        int first = (int)voice.Position, last = (int)(voice.Position + block * step) + 1;
        // A looping voice folds frames past the end back to the start: from 23520 of 24000, a
        // block of 512 also needs frames 0 to 33. Without a loop those frames do not exist and are
        // left out.
        bool Ready() => Enumerable.Range(first, last - first + 1).Where(f => voice.Loop || f < length).All(f => stream.Holds(f % length));
        Poll(Ready, $"frames {first}-{last} were never rendered");
    }

    private static void Poll(Func<bool> condition, string failure)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            // Checked inside the loop, so a condition that never comes true fails with its message
            // instead of hanging the run.
            Assert.True(clock.Elapsed < Deadline, failure);
            Thread.Sleep(1);
        }
    }

    private static void AssertClose(float[] want, float[] got, float tolerance, string where)
    {
        // Stops at the first sample that is off. The index counts interleaved samples, so sample 7
        // is the right channel of frame 3.
        for (int i = 0; i < want.Length; i++)
            if (Math.Abs(want[i] - got[i]) > tolerance) Assert.Fail($"{where}, sample {i}: {got[i]} where {want[i]} was due");
    }
}
