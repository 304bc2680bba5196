namespace Arcadence.Engine;

/// <summary>
/// The mixer's view of one player: a clip, a position in it and how to play it. <see cref="AudioSource"/> owns one;
/// code without a game object can add a voice to an <see cref="AudioMixer"/> itself. Main thread only: every change
/// goes to the mixer as a command, and the state read here is the main thread's own, brought up to where the mix
/// has got to each time the mixer's output is pumped (at once when the mixer renders on the main thread).
/// </summary>
public sealed class AudioVoice
{
    private AudioClip? clip;
    private ClipStream? stream;
    private float volume = 1f;
    private bool loop;
    private bool mute;
    private int serial;

    /// <summary>The voice's reading of a streamed clip, if its clip is one.</summary>
    internal ClipStream? Stream => stream;

    /// <summary>The renderer's copy, owned by whichever thread renders the mix.</summary>
    internal VoicePlayback Playback { get; } = new();

    /// <summary>The mixer the voice is in, if any: where its commands go.</summary>
    internal AudioMixer? Mixer { get; set; }

    /// <summary>Changing the clip stops the voice.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            Rewind();
            stream?.Halt();
            clip = value;
            stream = value is { IsStreamed: true } ? new ClipStream(value) : null;
            Send(VoiceCommandKind.Clip, serial: true);
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            Send(VoiceCommandKind.Settings, serial: false);
        }
    }

    /// <summary>From 0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Send(VoiceCommandKind.Settings, serial: false);
        }
    }

    /// <summary>A muted voice plays silence but keeps advancing.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            Send(VoiceCommandKind.Settings, serial: false);
        }
    }

    /// <summary>True while playing; false when stopped, paused or finished.</summary>
    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>The position in sample frames of the clip, fractional while resampling.</summary>
    public double Position { get; private set; }

    /// <summary>The position in seconds; setting it moves within the clip (clamped to its length).</summary>
    public float Time
    {
        get => clip is null ? 0f : (float)(Position / clip.Frequency);
        set
        {
            if (clip is null) return;
            double frames = Math.Clamp((double)value * clip.Frequency, 0.0, Math.Max(0, clip.Samples - 1));
            Position = double.IsNaN(frames) ? 0.0 : frames;
            if (IsPlaying || IsPaused) stream?.Start((int)Position);
            Send(VoiceCommandKind.Seek, serial: true);
        }
    }

    /// <summary>
    /// For a streamed clip, how many times the voice has found frames not rendered yet and played silence for them
    /// (each run of such blocks once); 0 for a clip in memory.
    /// </summary>
    public int Underruns => stream?.Underruns ?? 0;

    /// <summary>False while a streamed clip has not rendered the frames at the position yet.</summary>
    public bool IsBuffered => stream is null || stream.Holds((int)Position);

    /// <summary>Plays the clip from its start; does nothing without a clip.</summary>
    public void Play()
    {
        if (clip is null || clip.Samples == 0) return;
        Position = 0;
        IsPlaying = true;
        IsPaused = false;
        stream?.Start(0);
        Send(VoiceCommandKind.Play, serial: true);
    }

    /// <summary>Stops where it is; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        IsPaused = true;
        Send(VoiceCommandKind.Pause, serial: true);
    }

    public void UnPause()
    {
        if (!IsPaused) return;
        IsPaused = false;
        IsPlaying = true;
        stream?.Start((int)Position);
        Send(VoiceCommandKind.UnPause, serial: true);
    }

    /// <summary>Stops and rewinds to the start.</summary>
    public void Stop()
    {
        Rewind();
        stream?.Halt();
        Send(VoiceCommandKind.Stop, serial: true);
    }

    /// <summary>Out of a mixer, nothing reads the stream: its worker stops.</summary>
    internal void HaltStream() => stream?.Halt();

    /// <summary>Back in a mixer, a voice that was playing reads on where it was.</summary>
    internal void ResumeStream()
    {
        if (IsPlaying || IsPaused) stream?.Start((int)Position);
    }

    /// <summary>The voice as it is now, for a mixer it joins.</summary>
    internal VoiceCommand Describe(VoiceCommandKind kind) =>
        new(kind, this, serial, clip, stream, loop, volume, mute, IsPlaying, IsPaused, Position);

    /// <summary>Takes up where the renderer has got to, unless a change made here since has not reached it yet.</summary>
    internal void CatchUp()
    {
        if (!Playback.TryRead(serial, out double position, out bool playing, out bool paused)) return;
        Position = position;
        IsPlaying = playing;
        IsPaused = paused;
        // A clip that played to its end and stopped needs no more rendering.
        if (!playing && !paused) stream?.Halt();
    }

    private void Rewind()
    {
        IsPlaying = false;
        IsPaused = false;
        Position = 0;
    }

    private void Send(VoiceCommandKind kind, bool serial)
    {
        if (serial) this.serial++;
        Mixer?.Send(Describe(kind));
    }
}
