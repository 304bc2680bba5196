namespace Arcadence.Engine;

/// <summary>
/// The renderer's copy of one voice, which the mixer plays from. Whoever renders owns it (the mixer thread while a
/// device is fed from one, else the main thread) and changes it only by playing on and by applying the voice's
/// commands in order. After each block the renderer publishes where the voice has got to; the main thread reads
/// that without waiting: a sequence count, odd while a publish is under way, tells it when a read is torn.
/// </summary>
internal sealed class VoicePlayback
{
    public AudioClip? Clip;

    /// <summary>The voice's reading of a streamed clip; null for a clip in memory.</summary>
    public ClipStream? Stream;

    public bool Loop;
    public float Volume = 1f;
    public bool Mute;
    public bool IsPlaying;
    public bool IsPaused;
    public double Position;

    /// <summary>The serial of the last command applied: which of the main thread's changes this copy has seen.</summary>
    public int Serial;

    /// <summary>True while the voice is in the renderer's list.</summary>
    public bool InMix;

    private int version;
    private int publishedSerial = -1;
    private double publishedPosition;
    private bool publishedPlaying;
    private bool publishedPaused;

    public void Apply(in VoiceCommand command)
    {
        Clip = command.Clip;
        Stream = command.Stream;
        Loop = command.Loop;
        Volume = command.Volume;
        Mute = command.Mute;
        switch (command.Kind)
        {
            case VoiceCommandKind.Join:
                IsPlaying = command.IsPlaying;
                IsPaused = command.IsPaused;
                Position = command.Position;
                break;
            case VoiceCommandKind.Play:
                Position = 0;
                IsPlaying = true;
                IsPaused = false;
                break;
            case VoiceCommandKind.Pause when IsPlaying:
                IsPlaying = false;
                IsPaused = true;
                break;
            case VoiceCommandKind.UnPause when IsPaused:
                IsPaused = false;
                IsPlaying = true;
                break;
            case VoiceCommandKind.Stop or VoiceCommandKind.Clip:
                Stop();
                break;
            case VoiceCommandKind.Seek:
                Position = command.Position;
                break;
        }
        Serial = command.Serial;
    }

    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        Position = 0;
    }

    /// <summary>Moves to <paramref name="position"/> (source frames): past the end it wraps when looping and stops otherwise.</summary>
    public void MoveTo(double position)
    {
        int length = Clip!.Samples;
        if (position < length) Position = position;
        else if (Loop) Position = position % length;
        else Stop();
    }

    /// <summary>Renderer side: makes the current state readable by the main thread.</summary>
    public void Publish()
    {
        Interlocked.Increment(ref version);
        publishedSerial = Serial;
        publishedPosition = Position;
        publishedPlaying = IsPlaying;
        publishedPaused = IsPaused;
        Volatile.Write(ref version, version + 1);
    }

    /// <summary>
    /// Main thread: the state last published, if it has seen every change up to <paramref name="serial"/>. False, never
    /// a wait, while a publish is under way: the next frame reads it.
    /// </summary>
    public bool TryRead(int serial, out double position, out bool playing, out bool paused)
    {
        int before = Volatile.Read(ref version);
        int seen = publishedSerial;
        position = publishedPosition;
        playing = publishedPlaying;
        paused = publishedPaused;
        Interlocked.MemoryBarrier();
        return (before & 1) == 0 && Volatile.Read(ref version) == before && seen == serial;
    }
}
