using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Arcadence.Engine.Raylib;

/// <summary>
/// Plays the mixer through raylib's audio device. A <see cref="MixerThread"/> of its own renders into a lock-free
/// ring, and the device's thread drains the ring through the stream's callback as it plays; so the sound never waits
/// for the main thread, whose pump only hands over the listener's state and takes up the voices' positions.
/// Feeding from the callback, not from raylib's two stream sub-buffers, keeps the sub-buffers out of the latency:
/// what is heard lags the mixer by the ring's queue, the master limiter's look-ahead and the device buffer, which a
/// sound server is asked to keep to 10 ms. How long the queue is kept is <see cref="DeviceQueueTarget"/>'s choice.
/// With no device, one warning is logged and the output behaves as <see cref="NullAudioOutput"/>.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    /// <summary>The stream's sub-buffer size, set before the stream is made (raylib raises it to the device period if that is larger).</summary>
    public const int SubBufferFrames = 512;

    /// <summary>Room for the longest queue a busy machine may need (a quarter of a second), and more.</summary>
    private const int RingFrames = 16384;
    private const int ServerBufferMilliseconds = 10;

    private static RaylibAudioOutput? playing;

    private readonly NullAudioOutput? silent;
    private readonly PulseAudioDevice? server;
    private readonly StereoRing ring;
    private readonly MixerThread? mixerThread;
    private AudioStream stream;
    private bool deviceThreadRaised;
    private bool disposed;

    public RaylibAudioOutput(int frequency = AudioMixer.DefaultOutputFrequency)
    {
        ring = new StereoRing(RingFrames, frequency);
        server = PulseAudioDevice.TryOpen(frequency, "Arcadence");
        if (server is not null)
        {
            mixerThread = new MixerThread(server);
            return;
        }
        SoundServerLatency.Request(ServerBufferMilliseconds);
        if (SoundCards.MayBePresent()) Raylib_cs.Raylib.InitAudioDevice();
        if (!Raylib_cs.Raylib.IsAudioDeviceReady())
        {
            Debug.LogWarning("No audio device: running silent");
            silent = new NullAudioOutput();
            return;
        }
        if (playing is not null) throw new InvalidOperationException("Only one raylib audio output can play at a time.");
        Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(SubBufferFrames);
        stream = Raylib_cs.Raylib.LoadAudioStream((uint)frequency, 32, 2);
        playing = this;
        Raylib_cs.Raylib.SetAudioStreamCallback(stream, &FillFromRing);
        Raylib_cs.Raylib.PlayAudioStream(stream);
        mixerThread = new MixerThread(ring);
    }

    /// <summary>False when no device opened and the output runs silent.</summary>
    public bool HasDevice => silent is null;

    /// <summary>Frames rendered and waiting for the device.</summary>
    public int QueuedFrames => server?.QueuedFrames ?? ring.QueuedFrames;

    /// <summary>The queue the mixer thread keeps, in frames.</summary>
    public int QueueTargetFrames => mixerThread?.QueueTargetFrames ?? 0;

    /// <summary>Frames the device asked for and found missing (played as silence).</summary>
    public long StarvedFrames => server?.StarvedFrames ?? ring.StarvedFrames;

    /// <summary>Frames the device has taken so far.</summary>
    public long FramesPlayed => server?.FramesPlayed ?? ring.FramesRead;

    public void Pump(AudioMixer mixer, double realDeltaSeconds)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        if (silent is not null) silent.Pump(mixer, realDeltaSeconds);
        else if (!disposed) mixerThread!.Pump(mixer, realDeltaSeconds);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (silent is not null)
        {
            ring.Dispose();
            return;
        }
        mixerThread!.Dispose();
        if (server is not null)
        {
            server.Dispose();
            ring.Dispose();
            return;
        }
        Raylib_cs.Raylib.StopAudioStream(stream);
        Raylib_cs.Raylib.UnloadAudioStream(stream);
        playing = null;
        Raylib_cs.Raylib.CloseAudioDevice();
        // Only now: the device's thread no longer reads the ring, which wakes the mixer thread through it.
        ring.Dispose();
    }

    /// <summary>Runs on the device's thread, with raylib's audio lock held: copy and return, nothing more.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void FillFromRing(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * 2);
        var source = playing;
        if (source is null)
        {
            output.Clear();
            return;
        }
        // The device calls from one thread of its own: raised once, like the mixer thread.
        if (!source.deviceThreadRaised)
        {
            AudioThreadPriority.TryRaise();
            source.deviceThreadRaised = true;
        }
        source.ring.Read(output);
    }
}
