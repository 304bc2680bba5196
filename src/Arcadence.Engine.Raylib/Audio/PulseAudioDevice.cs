using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Arcadence.Engine.Raylib.PulseNative;

namespace Arcadence.Engine.Raylib;

/// <summary>
/// A playback stream on the sound server (PulseAudio, or PipeWire's server for its clients), written straight from
/// the mixer thread: the server's buffer for the stream is the device queue, and the client library's own thread,
/// native code, only carries the data over. So nothing between the mixer and the sink runs managed code on another
/// thread: a pause that holds every managed thread (a collection) only delays the mixer thread, which the queue
/// covers. The server's buffer is kept as long as the queue the mixer thread aims at, so when a busy machine makes
/// that grow, the server holds more too. An underrun the server reports counts as starved frames. The client library's
/// thread, which carries the data, is raised like the mixer thread where the platform allows.
/// Opened only when no one has fixed the stream's latency through PULSE_LATENCY_MSEC, which would pin the buffer.
/// </summary>
internal sealed unsafe class PulseAudioDevice : IAudioDevice, IDisposable
{
    private const int BytesPerFrame = 8;
    private const int ShortestBufferMilliseconds = 10;
    private const int RetargetFrames = 48;
    private static readonly TimeSpan ConnectDeadline = TimeSpan.FromSeconds(2);

    private readonly IntPtr mainloop;
    private readonly IntPtr context;
    private readonly IntPtr stream;
    private readonly int shortestBufferFrames;
    private readonly Lock counting = new();
    private long written;
    private long starved;
    private long lastUnderflow = -1;
    private int bufferFrames;
    private bool disposed;

    private PulseAudioDevice(IntPtr mainloop, IntPtr context, IntPtr stream, int frequency)
    {
        this.mainloop = mainloop;
        this.context = context;
        this.stream = stream;
        Frequency = frequency;
        shortestBufferFrames = frequency * ShortestBufferMilliseconds / 1000;
        bufferFrames = shortestBufferFrames;
    }

    /// <summary>A stream on the server the client library finds (PULSE_SERVER, else the user's), or null if there is none.</summary>
    public static PulseAudioDevice? TryOpen(int frequency, string name)
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_LATENCY_MSEC"))) return null;
        try
        {
            var mainloop = MainloopNew();
            if (mainloop == IntPtr.Zero) return null;
            if (MainloopStart(mainloop) < 0)
            {
                MainloopFree(mainloop);
                return null;
            }
            MainloopOnceUnlocked(mainloop, &RaiseLoopThread, IntPtr.Zero);
            Lock(mainloop);
            bool opened = Connect(mainloop, name, frequency, out var context, out var stream);
            Unlock(mainloop);
            if (opened) return new PulseAudioDevice(mainloop, context, stream, frequency);
            Close(mainloop, context, stream);
            return null;
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    public int Frequency { get; }

    public int CapacityFrames => (int)(DeviceQueueTarget.LongestSeconds * Frequency);

    public int QueuedFrames => (int)Math.Max(0, Refresh());

    public long FramesPlayed => Volatile.Read(ref written) - Math.Max(0, Refresh());

    public long StarvedFrames
    {
        get
        {
            Refresh();
            lock (counting) return starved;
        }
    }

    public void Write(ReadOnlySpan<float> stereo)
    {
        fixed (float* data = stereo)
        {
            Lock(mainloop);
            StreamWrite(stream, data, (nuint)(stereo.Length * sizeof(float)), IntPtr.Zero, 0, SeekRelative);
            Unlock(mainloop);
        }
        Interlocked.Add(ref written, stereo.Length / 2);
    }

    public void WaitForPlayback(int milliseconds) => Thread.Sleep(Math.Min(1, milliseconds));

    public void SetQueueTarget(int frames)
    {
        int buffer = Math.Max(shortestBufferFrames, frames);
        if (Math.Abs(buffer - bufferFrames) < RetargetFrames) return;
        bufferFrames = buffer;
        var attributes = Attributes(buffer);
        Lock(mainloop);
        var operation = StreamSetBufferAttributes(stream, ref attributes, IntPtr.Zero, IntPtr.Zero);
        if (operation != IntPtr.Zero) OperationUnref(operation);
        Unlock(mainloop);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Close(mainloop, context, stream);
    }

    /// <summary>
    /// The frames in the server's buffer (below zero after an underrun), counting any underrun it has reported. The
    /// mixer thread asks; a bench reading the counts from another thread may too, hence the lock.
    /// </summary>
    private long Refresh()
    {
        lock (counting)
        {
            Lock(mainloop);
            long requested = (long)StreamWritableSize(stream) / BytesPerFrame;
            long target = StreamBufferAttributes(stream)->TargetLength / BytesPerFrame;
            long underflow = StreamUnderflowIndex(stream);
            Unlock(mainloop);
            long queued = target - requested;
            if (underflow != lastUnderflow && underflow >= 0)
            {
                lastUnderflow = underflow;
                starved += Math.Max(1, -queued);
            }
            return queued;
        }
    }

    private static BufferAttributes Attributes(int frames) => new()
    {
        MaxLength = uint.MaxValue,
        TargetLength = (uint)(frames * BytesPerFrame),
        // Play from the first frame written, and after an underrun go on at once rather than wait to refill.
        Prebuffer = 0,
        MinimumRequest = (uint)(Math.Max(1, frames / 8) * BytesPerFrame),
        FragmentSize = uint.MaxValue,
    };

    /// <summary>Waits, with the main loop's lock given up between looks, until <paramref name="state"/> is ready or has failed.</summary>
    private static bool WaitFor(IntPtr mainloop, Func<int> state, int ready, int failed, int terminated)
    {
        var deadline = DateTime.UtcNow + ConnectDeadline;
        while (true)
        {
            int now = state();
            if (now == ready) return true;
            if (now == failed || now == terminated || DateTime.UtcNow > deadline) return false;
            Unlock(mainloop);
            Thread.Sleep(1);
            Lock(mainloop);
        }
    }

    /// <summary>Runs once on the client library's thread: managed code there this once, never on the way of the sound.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void RaiseLoopThread(IntPtr userData) => AudioThreadPriority.TryRaise();

    /// <summary>With the main loop locked: connects to the server and opens the stream, waiting until both are ready.</summary>
    private static bool Connect(IntPtr mainloop, string name, int frequency, out IntPtr context, out IntPtr stream)
    {
        stream = IntPtr.Zero;
        context = ContextNew(MainloopApi(mainloop), name);
        if (context == IntPtr.Zero || ContextConnect(context, null, ContextNoAutospawn, IntPtr.Zero) < 0) return false;
        var server = context;
        if (!WaitFor(mainloop, () => ContextState(server), ContextReady, ContextFailed, ContextTerminated)) return false;
        var spec = new SampleSpec { Format = SampleFloat32Le, Rate = (uint)frequency, Channels = 2 };
        stream = StreamNew(context, name, ref spec, IntPtr.Zero);
        var attributes = Attributes(frequency * ShortestBufferMilliseconds / 1000);
        if (stream == IntPtr.Zero || StreamConnectPlayback(stream, IntPtr.Zero, ref attributes, 0, IntPtr.Zero, IntPtr.Zero) < 0) return false;
        var playback = stream;
        return WaitFor(mainloop, () => StreamState(playback), StreamReady, StreamFailed, StreamTerminated);
    }

    private static void Close(IntPtr mainloop, IntPtr context, IntPtr stream)
    {
        Lock(mainloop);
        if (stream != IntPtr.Zero)
        {
            StreamDisconnect(stream);
            StreamUnref(stream);
        }
        if (context != IntPtr.Zero)
        {
            ContextDisconnect(context);
            ContextUnref(context);
        }
        Unlock(mainloop);
        MainloopStop(mainloop);
        MainloopFree(mainloop);
    }
}
