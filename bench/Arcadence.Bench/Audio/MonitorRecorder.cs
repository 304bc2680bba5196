using System.Runtime.InteropServices;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Arcadence.Bench.Audio;

/// <summary>
/// Records a sound server's source (the null sink's monitor: what the sink is playing) on its own thread through
/// the simple client library (null: the server's default source), stamping each block with the moment it arrived. The earliest arrival over the whole
/// recording, less the frames since, gives when each recorded frame was played.
/// </summary>
internal sealed partial class MonitorRecorder : IDisposable
{
    private const int SampleFloat32Le = 5;
    private const int DirectionRecord = 2;
    private const int BlockFrames = 96;

    private readonly IntPtr stream;
    private readonly Thread thread;
    private readonly float[] samples;
    private readonly int rate;
    private volatile bool stopping;
    private int frames;
    private double earliestStart = double.MaxValue;

    public MonitorRecorder(string? source, int rate, double maxSeconds)
    {
        this.rate = rate;
        samples = new float[(int)(maxSeconds * rate)];
        var spec = new SampleSpec { Format = SampleFloat32Le, Rate = (uint)rate, Channels = 1 };
        uint fragment = BlockFrames * sizeof(float);
        var attributes = new BufferAttributes { MaxLength = uint.MaxValue, TargetLength = uint.MaxValue, Prebuffer = uint.MaxValue, MinimumRequest = uint.MaxValue, FragmentSize = fragment };
        stream = pa_simple_new(null, "arcadence-latency", DirectionRecord, source, "monitor", ref spec, IntPtr.Zero, ref attributes, out int error);
        if (stream == IntPtr.Zero) throw new InvalidOperationException($"Cannot record {source}: error {error}");
        thread = new Thread(Record) { IsBackground = true, Priority = ThreadPriority.Highest, Name = "monitor recorder" };
        thread.Start();
    }

    public int RecordedFrames => Volatile.Read(ref frames);

    public ReadOnlySpan<float> Samples => samples.AsSpan(0, RecordedFrames);

    /// <summary>The stopwatch time, in seconds, at which recorded frame <paramref name="index"/> was played.</summary>
    public double PlayedAt(int index) => earliestStart + (double)index / rate;

    /// <summary>The first recorded frame played at or after <paramref name="seconds"/> (stopwatch time).</summary>
    public int FrameAt(double seconds) => (int)Math.Ceiling((seconds - earliestStart) * rate);

    private void Record()
    {
        var block = new float[BlockFrames];
        while (!stopping && frames + BlockFrames <= samples.Length)
        {
            if (pa_simple_read(stream, block, (nuint)(BlockFrames * sizeof(float)), out _) < 0) break;
            double arrived = Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
            block.CopyTo(samples, frames);
            int end = frames + BlockFrames;
            earliestStart = Math.Min(earliestStart, arrived - (double)end / rate);
            Volatile.Write(ref frames, end);
        }
    }

    public void Dispose()
    {
        stopping = true;
        thread.Join();
        pa_simple_free(stream);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct SampleSpec
    {
        public int Format;
        public uint Rate;
        public byte Channels;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct BufferAttributes
    {
        public uint MaxLength;
        public uint TargetLength;
        public uint Prebuffer;
        public uint MinimumRequest;
        public uint FragmentSize;
    }

    [LibraryImport("libpulse-simple.so.0", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr pa_simple_new(string? server, string name, int direction, string? device, string streamName,
        ref SampleSpec spec, IntPtr channelMap, ref BufferAttributes attributes, out int error);

    [LibraryImport("libpulse-simple.so.0")]
    private static partial int pa_simple_read(IntPtr stream, [Out] float[] data, nuint bytes, out int error);

    [LibraryImport("libpulse-simple.so.0")]
    private static partial void pa_simple_free(IntPtr stream);
}
