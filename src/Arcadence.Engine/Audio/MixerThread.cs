namespace Arcadence.Engine;

/// <summary>
/// An output that keeps a device fed from a thread of its own, so the sound goes on however long the main thread is
/// held up. The first pump hands the mixer to the thread, which from then on wakes whenever the device has taken
/// frames, applies the commands the main thread sent and renders blocks until the queue holds what
/// <see cref="DeviceQueueTarget"/> asks for. Every pump after that, on the main thread, only sends the listener's
/// state and takes up where the voices have got to; it never waits for the thread. Disposing stops the thread,
/// waits for it to end, and gives the mixer back to the main thread.
/// </summary>
public sealed class MixerThread : IAudioOutput
{
    /// <summary>A main-thread change is heard from the next block on; blocks are short so that it comes soon.</summary>
    private const int BlockFrames = 256;
    private const int WaitMilliseconds = 2;

    private readonly IAudioDevice device;
    private readonly DeviceQueueTarget queueTarget;
    private readonly float[] block = new float[BlockFrames * 2];
    private AudioMixer? mixer;
    private Thread? thread;
    private Thread? lastStarted;
    private NullAudioOutput? failed;
    private volatile bool stopping;
    private volatile int targetFrames;
    private bool disposed;

    public MixerThread(IAudioDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        this.device = device;
        queueTarget = new DeviceQueueTarget(device.Frequency);
    }

    /// <summary>True while the last thread started runs.</summary>
    public bool IsRunning => lastStarted is { IsAlive: true };

    /// <summary>The queue the thread last aimed at, in frames.</summary>
    public int QueueTargetFrames => targetFrames;

    public void Pump(AudioMixer mixer, double realDeltaSeconds)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        if (disposed) return;
        if (failed is null && thread is { IsAlive: false })
        {
            // The thread ended on an error (logged there): the mixer's clock goes on here, as with no device.
            Stop();
            failed = new NullAudioOutput();
        }
        if (failed is not null)
        {
            failed.Pump(mixer, realDeltaSeconds);
            return;
        }
        if (!ReferenceEquals(mixer, this.mixer))
        {
            if (mixer.OutputFrequency != device.Frequency)
                throw new ArgumentException($"The mixer runs at {mixer.OutputFrequency} Hz but the device at {device.Frequency} Hz.", nameof(mixer));
            Stop();
            Start(mixer);
        }
        mixer.SyncWithThread();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Stop();
    }

    private void Start(AudioMixer next)
    {
        if (next.IsRenderedElsewhere) throw new InvalidOperationException("Another mixer thread already renders this mixer.");
        mixer = next;
        next.HandRenderingToThread();
        stopping = false;
        thread = new Thread(() => Run(next)) { IsBackground = true, Name = "audio mixer" };
        lastStarted = thread;
        thread.Start();
    }

    private void Stop()
    {
        if (thread is null || mixer is null) return;
        stopping = true;
        thread.Join();
        thread = null;
        mixer.TakeRenderingBack();
        mixer = null;
    }

    private void Run(AudioMixer mixer)
    {
        try
        {
            // Where the platform does not allow it, the thread still sleeps most of the time, which schedulers favour.
            AudioThreadPriority.TryRaise();
            while (!stopping)
            {
                int target = Math.Min(device.CapacityFrames, queueTarget.Next(device.FramesPlayed, device.StarvedFrames));
                targetFrames = target;
                device.SetQueueTarget(target);
                for (int queued = device.QueuedFrames; queued < target && !stopping; queued += BlockFrames)
                {
                    var span = block.AsSpan(0, 2 * Math.Min(BlockFrames, target - queued));
                    mixer.RenderAhead(span);
                    device.Write(span);
                    if (span.Length < block.Length) break;
                }
                device.WaitForPlayback(WaitMilliseconds);
            }
        }
        catch (Exception error)
        {
            // An exception here would end the process; the game goes on silent instead.
            Debug.LogError($"The audio mixer stopped: {error}");
        }
    }
}
