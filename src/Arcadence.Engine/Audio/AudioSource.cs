namespace Arcadence.Engine;

/// <summary>
/// Plays an <see cref="AudioClip"/> through its host's mixer (<see cref="AudioMixer.Current"/> when it was made). The source joins the mixer while it
/// is enabled and its object active; deactivating or destroying it stops it. <see cref="Play"/> does nothing
/// while the object is inactive. A looping source wraps at the end; one that does not loop stops there
/// (<see cref="IsPlaying"/> turns false and <see cref="Time"/> returns to 0).
/// </summary>
public class AudioSource : Component
{
    private readonly AudioVoice voice = new();
    private AudioMixer? mixer;

    /// <summary>Changing the clip stops the source.</summary>
    public AudioClip? Clip
    {
        get => voice.Clip;
        set => voice.Clip = value;
    }

    public bool Loop
    {
        get => voice.Loop;
        set => voice.Loop = value;
    }

    /// <summary>From 0 to 1.</summary>
    public float Volume
    {
        get => voice.Volume;
        set => voice.Volume = value;
    }

    /// <summary>A muted source plays silence but keeps advancing.</summary>
    public bool Mute
    {
        get => voice.Mute;
        set => voice.Mute = value;
    }

    /// <summary>Starts playing each time the source becomes enabled and active. Off unless set.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>True while playing; false when stopped, paused or finished.</summary>
    public bool IsPlaying => voice.IsPlaying;

    /// <summary>The playback position in seconds; settable within the clip.</summary>
    public float Time
    {
        get => voice.Time;
        set => voice.Time = value;
    }

    /// <summary>Plays the clip from its start, if the source is enabled and its object active.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled) return;
        voice.Play();
    }

    /// <summary>Holds the position; <see cref="UnPause"/> goes on from it.</summary>
    public void Pause() => voice.Pause();

    public void UnPause()
    {
        if (IsActiveAndEnabled) voice.UnPause();
    }

    /// <summary>Stops and rewinds.</summary>
    public void Stop() => voice.Stop();

    protected internal override void OnEnable()
    {
        mixer = GameObject.World.Services.Mixer;
        mixer.Add(voice);
        if (PlayOnAwake) voice.Play();
    }

    // Also the way out on destroy: the engine disables a component before destroying it.
    protected internal override void OnDisable()
    {
        voice.Stop();
        mixer?.Remove(voice);
        mixer = null;
    }
}
