namespace Arcadence.Engine;

/// <summary>
/// The mixer's view of one player: a clip, a position in it and how to play it. <see cref="AudioSource"/> owns one;
/// code without a game object can add a voice to an <see cref="AudioMixer"/> itself. Main thread only.
/// </summary>
public sealed class AudioVoice
{
    private AudioClip? clip;
    private float volume = 1f;

    /// <summary>Changing the clip stops the voice.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            Stop();
            clip = value;
        }
    }

    public bool Loop { get; set; }

    /// <summary>From 0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>A muted voice plays silence but keeps advancing.</summary>
    public bool Mute { get; set; }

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
        }
    }

    /// <summary>Plays the clip from its start; does nothing without a clip.</summary>
    public void Play()
    {
        if (clip is null || clip.Samples == 0) return;
        Position = 0;
        IsPlaying = true;
        IsPaused = false;
    }

    /// <summary>Stops where it is; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        IsPaused = true;
    }

    public void UnPause()
    {
        if (!IsPaused) return;
        IsPaused = false;
        IsPlaying = true;
    }

    /// <summary>Stops and rewinds to the start.</summary>
    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        Position = 0;
    }

    /// <summary>Moves to <paramref name="position"/> (source frames): past the end it wraps when looping and stops otherwise.</summary>
    internal void MoveTo(double position)
    {
        int length = clip!.Samples;
        if (position < length)
        {
            Position = position;
            return;
        }
        if (Loop)
        {
            Position = position % length;
            return;
        }
        Stop();
    }
}
