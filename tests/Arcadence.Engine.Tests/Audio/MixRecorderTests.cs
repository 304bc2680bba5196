using System.Buffers.Binary;
using Arcadence.Engine;

namespace Arcadence.Engine.Tests.Audio;

/// <summary>The mix recorder: what it writes is what the mixer played, from the main thread or the mixer thread.</summary>
public sealed class MixRecorderTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("arcadence-mix-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Headless, pumped by frames of uneven lengths: the file holds exactly the frames the mixer's clock moved on by,
    /// sample for sample what a second mixer renders from the same voice. Without a recorder the headless pump only
    /// skips frames, so a recording that missed them would be short or silent.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1.0 / 60 }, 90)]
    [InlineData(new[] { 0.001, 0.37, 1.0 / 30, 0.0 }, 12)]
    [InlineData(new[] { 0.25 }, 3)]
    public void AHeadlessRecordingHoldsEveryFrameTheMixerPlayedAsTheMixerRenderedIt(double[] frameSeconds, int frames)
    {
        string path = Path.Combine(folder, "mix.wav");
        using var host = EngineHost.CreateHeadless();
        var mixer = host.Services.Mixer;
        var clip = TestClips.Ramp(48000, 32000, 2);
        TestClips.Playing(mixer, clip);
        var recorder = MixRecorder.Start(path);
        mixer.Recorder = recorder;
        for (int i = 0; i < frames; i++) host.AudioOutput.Pump(mixer, frameSeconds[i % frameSeconds.Length]);
        recorder.Dispose();

        var (rate, samples) = ReadWave(path);
        Assert.Equal(48000, rate);
        Assert.Equal(mixer.FramesMixed, samples.Length / 2);
        Assert.True(mixer.FramesMixed > 0);
        var expected = new float[samples.Length];
        var reference = new AudioMixer();
        TestClips.Playing(reference, clip);
        reference.Render(expected);
        Assert.Equal(expected.Select(Sample), samples);
        Assert.Contains(samples, s => s != 0);
    }

    [Fact]
    public void WithADeviceTheRecordingIsWhatTheMixerThreadWroteToTheDevice()
    {
        string path = Path.Combine(folder, "device.wav");
        var device = new FakeAudioDevice();
        using var host = EngineHost.CreateHeadless();
        using var output = new MixerThread(device);
        host.AudioOutput = output;
        var mixer = host.Services.Mixer;
        TestClips.Playing(mixer, TestClips.Hiss(0.3f, 1f, 48000, seed: 4));
        var recorder = MixRecorder.Start(path);
        mixer.Recorder = recorder;
        host.Step();
        Assert.True(device.PlayUntilWritten(0, 24000), "the mixer thread fed the device");
        output.Dispose();
        recorder.Dispose();

        var (_, samples) = ReadWave(path);
        var written = device.WrittenFrom(0);
        Assert.Equal(written.Length, samples.Length);
        Assert.Equal(written.Select(Sample), samples);
    }

    [Theory]
    [InlineData("/dev/full")]
    [InlineData("no-such-folder/mix.wav")]
    public void AFileThatCannotBeWrittenCostsOneWarningAndTheMixGoesOn(string where)
    {
        if (where.StartsWith('/') && !File.Exists(where)) return;
        string path = where.StartsWith('/') ? where : Path.Combine(folder, where);
        using var log = Debug.Capture();
        using var host = EngineHost.CreateHeadless();
        var mixer = host.Services.Mixer;
        var voice = TestClips.Playing(mixer, TestClips.Constant(0.25f, 10f, 48000));
        var recorder = MixRecorder.Start(path);
        mixer.Recorder = recorder;
        for (int i = 0; i < 240; i++) host.AudioOutput.Pump(mixer, 1.0 / 60);
        recorder.Dispose();

        Assert.Equal(4.0, voice.Time, 3);
        Assert.Equal(4 * 48000, mixer.FramesMixed);
        Assert.Equal(0, recorder.FramesWritten);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(path, StringComparison.Ordinal));
    }

    /// <summary>
    /// A writer held up for longer than the ring lasts: blocks that find no room are left out, but as silence of their
    /// length, so the file still lasts as long as the mix and what was kept stays where it was played.
    /// </summary>
    [Fact]
    public void BlocksAWriterHeldUpHasNoRoomForAreWrittenAsSilenceOfTheirLength()
    {
        var disk = new HeldStream();
        var recorder = MixRecorder.StartOn(disk, "held");
        var block = new float[2 * 1000];
        int blocks = MixRecorder.QueueFrames / 1000 + 40;
        for (int b = 0; b < blocks; b++)
        {
            Array.Fill(block, (b + 1) / 1000f);
            recorder.Append(block);
        }
        disk.Release();
        recorder.Dispose();

        Assert.True(recorder.FramesDropped > 0);
        Assert.Equal(blocks * 1000L, recorder.FramesHanded);
        Assert.Equal(recorder.FramesHanded, recorder.FramesWritten);
        string path = Path.Combine(folder, "held.wav");
        File.WriteAllBytes(path, disk.ToArray());
        var (_, samples) = ReadWave(path);
        Assert.Equal(blocks * 2000, samples.Length);
        for (int b = 0; b < blocks; b++)
        {
            short first = samples[2000 * b];
            Assert.True(first == Sample((b + 1) / 1000f) || first == 0, $"block {b} holds {first}");
            Assert.All(samples.AsSpan(2000 * b, 2000).ToArray(), s => Assert.Equal(first, s));
        }
        Assert.Equal(Sample(1 / 1000f), samples[0]);
        Assert.Equal(recorder.FramesDropped, samples.Count(s => s == 0) / 2);
    }

    /// <summary>A disk whose writes wait until the test lets them go.</summary>
    private sealed class HeldStream : MemoryStream
    {
        private readonly ManualResetEventSlim released = new(false);
        private bool first = true;

        public void Release() => released.Set();

        public override void Write(byte[] buffer, int offset, int count)
        {
            // The header goes through at the start; the writer thread's blocks wait.
            if (!first && !released.Wait(TimeSpan.FromSeconds(30))) throw new IOException("never released");
            first = false;
            base.Write(buffer, offset, count);
        }

        public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);
    }

    private static short Sample(float value) => (short)Math.Clamp(MathF.Round(value * 32767f), short.MinValue, short.MaxValue);

    /// <summary>Reads a 16-bit stereo PCM file as the recorder writes it, checking its header on the way.</summary>
    internal static (int Rate, short[] Samples) ReadWave(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var span = bytes.AsSpan();
        Assert.True(span[..4].SequenceEqual("RIFF"u8) && span[8..16].SequenceEqual("WAVEfmt "u8) && span[36..40].SequenceEqual("data"u8));
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(span[4..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(span[16..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(span[20..]));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(span[22..]));
        int rate = BinaryPrimitives.ReadInt32LittleEndian(span[24..]);
        Assert.Equal(rate * 4, BinaryPrimitives.ReadInt32LittleEndian(span[28..]));
        Assert.Equal(4, BinaryPrimitives.ReadInt16LittleEndian(span[32..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(span[34..]));
        int data = BinaryPrimitives.ReadInt32LittleEndian(span[40..]);
        Assert.Equal(bytes.Length - 44, data);
        var samples = new short[data / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(span[(44 + 2 * i)..]);
        return (rate, samples);
    }
}
