namespace Arcadence.Engine;

/// <summary>
/// A sound device that plays from a queue on a thread of its own: the side a <see cref="MixerThread"/> keeps filled.
/// Every member is called from the mixer thread; the device's own thread only drains the queue.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Frames a second the device plays.</summary>
    int Frequency { get; }

    /// <summary>The most frames the queue holds.</summary>
    int CapacityFrames { get; }

    /// <summary>Frames written and not yet taken by the device.</summary>
    int QueuedFrames { get; }

    /// <summary>Frames the device has taken so far.</summary>
    long FramesPlayed { get; }

    /// <summary>Frames the device wanted and found missing (played as silence) so far.</summary>
    long StarvedFrames { get; }

    /// <summary>Appends whole stereo frames (left, right, ...); never more than the queue has room for.</summary>
    void Write(ReadOnlySpan<float> stereo);

    /// <summary>The queue the mixer thread now keeps: a device whose own buffer is the queue sizes it to match.</summary>
    void SetQueueTarget(int frames);

    /// <summary>Returns once the device has taken frames since the last call, or after <paramref name="milliseconds"/>.</summary>
    void WaitForPlayback(int milliseconds);
}
