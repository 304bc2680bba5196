using Arcadence.Engine;

namespace Arcadence.Engine.Tests.Audio;

/// <summary>
/// A device that plays only when the test says so: <see cref="Take"/> removes frames from its queue, counting any it
/// finds missing as starved. It keeps every write apart, so a test can tell which blocks the mixer thread rendered
/// after a given moment.
/// </summary>
internal sealed class FakeAudioDevice(int capacityFrames = 16384) : IAudioDevice
{
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(20);

    private readonly Lock gate = new();
    private readonly Queue<float> queue = new();
    private readonly List<float[]> writes = [];
    private readonly AutoResetEvent taken = new(false);
    private long played;
    private long starved;

    public int Frequency => AudioMixer.DefaultOutputFrequency;

    public int CapacityFrames => capacityFrames;

    public int QueuedFrames
    {
        get { lock (gate) return queue.Count / 2; }
    }

    public long FramesPlayed
    {
        get { lock (gate) return played; }
    }

    public long StarvedFrames
    {
        get { lock (gate) return starved; }
    }

    public int Writes
    {
        get { lock (gate) return writes.Count; }
    }

    public void Write(ReadOnlySpan<float> stereo)
    {
        lock (gate)
        {
            if (queue.Count / 2 + stereo.Length / 2 > capacityFrames) throw new InvalidOperationException("written past the queue's room");
            foreach (float s in stereo) queue.Enqueue(s);
            writes.Add(stereo.ToArray());
        }
    }

    public void SetQueueTarget(int frames)
    {
    }

    public void WaitForPlayback(int milliseconds) => taken.WaitOne(milliseconds);

    /// <summary>Plays <paramref name="frames"/> frames now, as a device thread would: what is missing is starved.</summary>
    public void Take(int frames)
    {
        lock (gate)
        {
            int available = Math.Min(frames, queue.Count / 2);
            for (int i = 0; i < 2 * available; i++) queue.Dequeue();
            played += available;
            starved += frames - available;
        }
        taken.Set();
    }

    /// <summary>Waits, up to a deadline that only bounds a hang, until <paramref name="frames"/> frames are queued.</summary>
    public bool WaitUntilQueued(int frames)
    {
        var deadline = DateTime.UtcNow + Deadline;
        while (QueuedFrames < frames)
        {
            if (DateTime.UtcNow > deadline) return false;
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Plays on, a burst at a time as each is queued, until <paramref name="frames"/> frames were written from write <paramref name="first"/> on.</summary>
    public bool PlayUntilWritten(int first, int frames, int burst = 240)
    {
        while (WrittenFrom(first).Length < 2 * frames)
        {
            if (!WaitUntilQueued(burst)) return false;
            Take(burst);
        }
        return true;
    }

    /// <summary>Every sample written from write <paramref name="first"/> on, in order.</summary>
    public float[] WrittenFrom(int first)
    {
        lock (gate) return [.. writes.Skip(first).SelectMany(static w => w)];
    }
}
