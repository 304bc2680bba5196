using System.Collections.Concurrent;

namespace Arcadence.Engine;

/// <summary>
/// Mixes every playing voice into one interleaved stereo float stream at <see cref="OutputFrequency"/>:
/// linear resampling from each clip's own rate, the voice's volume, the listener's volume, and a look-ahead limiter
/// on the sum so a landing on a loud beat stays clean under -1 dBFS, peaks between samples included. Every playing
/// voice moves on by exactly the frames rendered (or skipped with <see cref="Advance"/>), so playback positions
/// follow the output clock; what comes out lags them by <see cref="LatencyFrames"/>.
/// The voices and the listener are changed on the main thread, which sends each change here as a command. Rendering
/// happens on the main thread (<see cref="Render"/>, <see cref="Advance"/>: a command is applied as it is sent, and
/// the voices' positions are brought up to date after each call), or, while a device is fed by a <see cref="MixerThread"/>,
/// on that thread alone: commands wait in a queue for its next block, and each pump on the main thread takes up where
/// the voices have got to. Nothing here locks, and rendering allocates nothing.
/// </summary>
public sealed class AudioMixer
{
    public const int DefaultOutputFrequency = 48000;
    private const float CeilingDecibels = -1.2f;
    private const double LookAheadSeconds = 0.0015;
    private const double ReleaseSeconds = 0.08;
    private const int StreamedFrames = 2048;



    private readonly List<AudioVoice> voices = [];
    private readonly List<AudioVoice> mixed = [];
    private readonly ConcurrentQueue<VoiceCommand> commands = new();
    private readonly LookAheadLimiter limiter;

    /// <summary>Frames of a streamed voice copied out of its stream for the block being mixed.</summary>
    private readonly short[] streamed = new short[2 * StreamedFrames];
    private bool renderedElsewhere;
    private long framesAtCatchUp;
    private float listenerVolume = 1f;
    private bool silenced;
    private float sentListenerVolume = 1f;
    private bool sentSilenced;
    private long framesMixed;
    private volatile MixRecorder? recorder;

    public AudioMixer(int outputFrequency = DefaultOutputFrequency)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(outputFrequency);
        OutputFrequency = outputFrequency;
        limiter = new LookAheadLimiter(outputFrequency, MathF.Pow(10f, CeilingDecibels / 20f), LookAheadSeconds, ReleaseSeconds);
    }

    /// <summary>The mixer that audio sources join when they are enabled: the current host's.</summary>
    public static AudioMixer Current
    {
        get => EngineServices.Current.Mixer;
        set => EngineServices.Current.Mixer = value ?? throw new ArgumentNullException(nameof(value));
    }

    public int OutputFrequency { get; }

    /// <summary>Output frames rendered or skipped since the mixer was made: its clock.</summary>
    public long FramesMixed => Volatile.Read(ref framesMixed);

    /// <summary><see cref="FramesMixed"/> in seconds.</summary>
    public double Time => (double)FramesMixed / OutputFrequency;

    /// <summary>
    /// Seconds the mix has gone on past where the main thread's voices last took up their positions: zero when the
    /// main thread renders, up to a block or so while a mixer thread renders on. A sound started now begins there, so
    /// a clock read from a voice's position adds this to be where such a sound starts.
    /// </summary>
    public double SecondsPastVoices => Math.Max(0, FramesMixed - framesAtCatchUp) / (double)OutputFrequency;

    public int VoiceCount => voices.Count;

    /// <summary>Frames the master limiter's look-ahead delays the output behind the voices' positions.</summary>
    public int LatencyFrames => limiter.LatencyFrames;

    /// <summary>The master limiter's gain on the last frame rendered: 1 unless the sum was too loud.</summary>
    public float MasterGain => limiter.Gain;

    /// <summary>
    /// Takes every block rendered from now on, on the thread that renders it. Frames skipped with <see cref="Advance"/>
    /// are not rendered, so an output with no device renders while a recorder is set.
    /// </summary>
    public MixRecorder? Recorder
    {
        get => recorder;
        set => recorder = value;
    }

    /// <summary>
    /// How long rendering on the main thread (no device: a recording, a capture, a test) waits for a streamed voice's
    /// frames before playing silence for them. Such a render may run faster than real time, and what it renders should
    /// be what a device would have played; a mixer thread never waits.
    /// </summary>
    internal TimeSpan StreamWait { get; set; } = TimeSpan.FromSeconds(2);

    /// <summary>True while a mixer thread renders this mixer.</summary>
    internal bool IsRenderedElsewhere => renderedElsewhere;

    /// <summary>Adds a voice to the mix, as it is now; a voice plays in one mixer at a time.</summary>
    public void Add(AudioVoice voice)
    {
        ArgumentNullException.ThrowIfNull(voice);
        if (voices.Contains(voice)) return;
        voice.Mixer?.Remove(voice);
        voices.Add(voice);
        voice.Mixer = this;
        voice.ResumeStream();
        Send(voice.Describe(VoiceCommandKind.Join));
    }

    public void Remove(AudioVoice voice)
    {
        if (!voices.Remove(voice)) return;
        voice.Mixer = null;
        voice.HaltStream();
        Send(voice.Describe(VoiceCommandKind.Leave));
    }

    public bool Contains(AudioVoice voice) => voices.Contains(voice);

    /// <summary>Main thread: fills <paramref name="stereo"/> (left, right, left, ...) with the next frames of the mix.</summary>
    public void Render(Span<float> stereo)
    {
        if (stereo.Length % 2 != 0) throw new ArgumentException("A stereo buffer holds whole frames.", nameof(stereo));
        BeginOnMainThread();
        RenderBlock(stereo);
        CatchUp();
    }

    /// <summary>Main thread: moves the clock and every playing voice on by <paramref name="frames"/> output frames without rendering them.</summary>
    public void Advance(int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        BeginOnMainThread();
        if (!silenced)
        {
            for (int i = 0; i < mixed.Count; i++)
            {
                var voice = mixed[i].Playback;
                if (voice.IsPlaying && voice.Clip is not null) voice.MoveTo(voice.Position + frames * Step(voice));
            }
        }
        Publish(frames);
        CatchUp();
    }

    /// <summary>Mixer thread: applies the commands sent so far, then renders the next frames.</summary>
    internal void RenderAhead(Span<float> stereo)
    {
        ApplyCommands();
        RenderBlock(stereo);
    }

    /// <summary>Main thread, before a mixer thread starts rendering: from now on commands queue for it.</summary>
    internal void HandRenderingToThread() => renderedElsewhere = true;

    /// <summary>Main thread, once the mixer thread has stopped: applies what it left queued and renders here again.</summary>
    internal void TakeRenderingBack()
    {
        renderedElsewhere = false;
        ApplyCommands();
        CatchUp();
    }

    /// <summary>Main thread, while a mixer thread renders: sends the listener's state and takes up the voices' positions.</summary>
    internal void SyncWithThread()
    {
        SendListener(AudioListener.Volume, AudioListener.IsSilenced);
        CatchUp();
    }

    internal void Send(in VoiceCommand command)
    {
        if (renderedElsewhere) commands.Enqueue(command);
        else Apply(command);
    }

    private void SendListener(float volume, bool silence)
    {
        if (volume == sentListenerVolume && silence == sentSilenced) return;
        sentListenerVolume = volume;
        sentSilenced = silence;
        Send(new VoiceCommand(VoiceCommandKind.Listener, null, 0, null, null, false, volume, silence, false, false, 0));
    }

    private void BeginOnMainThread()
    {
        if (renderedElsewhere) throw new InvalidOperationException("A mixer thread renders this mixer; only it may render or advance it.");
        SendListener(AudioListener.Volume, AudioListener.IsSilenced);
    }

    private void ApplyCommands()
    {
        while (commands.TryDequeue(out var command)) Apply(command);
    }

    private void Apply(in VoiceCommand command)
    {
        if (command.Kind == VoiceCommandKind.Listener)
        {
            listenerVolume = command.Volume;
            silenced = command.Mute;
            return;
        }
        var voice = command.Voice!;
        var playback = voice.Playback;
        if (command.Kind == VoiceCommandKind.Leave)
        {
            if (playback.InMix) mixed.Remove(voice);
            playback.InMix = false;
            return;
        }
        if (command.Kind == VoiceCommandKind.Join && !playback.InMix)
        {
            mixed.Add(voice);
            playback.InMix = true;
        }
        playback.Apply(command);
        playback.Stream?.Follow(playback.Position, playback.Loop);
        playback.Publish();
    }

    private void RenderBlock(Span<float> stereo)
    {
        stereo.Clear();
        int frames = stereo.Length / 2;
        for (int i = 0; i < mixed.Count; i++)
        {
            var voice = mixed[i].Playback;
            if (silenced || !voice.IsPlaying || voice.Clip is null) continue;
            float gain = voice.Mute ? 0f : voice.Volume * listenerVolume;
            if (gain > 0f && voice.Stream is not null) MixStreamed(voice, stereo, gain);
            else if (gain > 0f) MixVoice(voice, stereo, gain);
            else voice.MoveTo(voice.Position + frames * Step(voice));
        }
        limiter.Process(stereo);
        recorder?.Append(stereo);
        Publish(frames);
    }

    private void Publish(int frames)
    {
        for (int i = 0; i < mixed.Count; i++)
        {
            var playback = mixed[i].Playback;
            playback.Stream?.Follow(playback.Position, playback.Loop);
            playback.Publish();
        }
        Volatile.Write(ref framesMixed, framesMixed + frames);
    }

    private void CatchUp()
    {
        // Read before the voices: a block published meanwhile makes the lead a little short, never long.
        framesAtCatchUp = FramesMixed;
        for (int i = 0; i < voices.Count; i++) voices[i].CatchUp();
    }

    private double Step(VoicePlayback voice) => (double)voice.Clip!.Frequency / OutputFrequency;

    private void MixVoice(VoicePlayback voice, Span<float> stereo, float gain)
    {
        var clip = voice.Clip!;
        var data = clip.Data;
        int length = clip.Samples;
        bool stereoClip = clip.Channels == 2;
        double step = Step(voice);
        double start = voice.Position;
        int frames = stereo.Length / 2;
        int from = 0;
        float scale = gain / 32768f;
        for (int k = 0; k < frames; k++)
        {
            double position = start + (k - from) * step;
            if (position >= length)
            {
                if (!voice.Loop)
                {
                    voice.Stop();
                    return;
                }
                start = position % length;
                from = k;
                position = start;
            }
            int index = (int)position;
            float fraction = (float)(position - index);
            int next = index + 1 < length ? index + 1 : voice.Loop ? 0 : index;
            if (stereoClip)
            {
                float l0 = data[2 * index], l1 = data[2 * next];
                float r0 = data[2 * index + 1], r1 = data[2 * next + 1];
                stereo[2 * k] += (l0 + (l1 - l0) * fraction) * scale;
                stereo[2 * k + 1] += (r0 + (r1 - r0) * fraction) * scale;
            }
            else
            {
                float s0 = data[index], s1 = data[next];
                float s = (s0 + (s1 - s0) * fraction) * scale;
                stereo[2 * k] += s;
                stereo[2 * k + 1] += s;
            }
        }
        voice.MoveTo(start + (frames - from) * step);
    }

    /// <summary>
    /// As <see cref="MixVoice"/>, for a streamed clip: a couple of thousand frames at a time are copied out of the
    /// voice's stream (silence where it has not rendered them yet), then resampled from the copy. Rendering on the main
    /// thread, which may run faster than real time, waits for the stream first (<see cref="StreamWait"/>).
    /// </summary>
    private void MixStreamed(VoicePlayback voice, Span<float> stereo, float gain)
    {
        var clip = voice.Clip!;
        int length = clip.Samples;
        int channels = clip.Channels;
        double step = Step(voice);
        int run = Math.Max(1, (int)((StreamedFrames - 2) / step));
        int frames = stereo.Length / 2;
        float scale = gain / 32768f;
        for (int k = 0; k < frames && voice.IsPlaying;)
        {
            int n = Math.Min(run, frames - k);
            double start = voice.Position;
            int first = (int)start;
            int count = Math.Min(StreamedFrames, (int)(start + (n - 1) * step) - first + 2);
            var data = streamed.AsSpan(0, count * channels);
            if (!renderedElsewhere && StreamWait > TimeSpan.Zero) voice.Stream!.WaitFor(first, count, voice.Loop, StreamWait);
            voice.Stream!.Read(first, count, voice.Loop, data);
            for (int j = 0; j < n; j++)
            {
                double position = start + j * step;
                if (!voice.Loop && position >= length)
                {
                    voice.Stop();
                    return;
                }
                int whole = (int)position;
                float fraction = (float)(position - whole);
                int index = Math.Min(whole - first, count - 1);
                int next = !voice.Loop && whole + 1 >= length ? index : Math.Min(index + 1, count - 1);
                var mix = stereo.Slice(2 * (k + j), 2);
                if (channels == 2)
                {
                    float l0 = data[2 * index], l1 = data[2 * next];
                    float r0 = data[2 * index + 1], r1 = data[2 * next + 1];
                    mix[0] += (l0 + (l1 - l0) * fraction) * scale;
                    mix[1] += (r0 + (r1 - r0) * fraction) * scale;
                }
                else
                {
                    float s0 = data[index], s1 = data[next];
                    float s = (s0 + (s1 - s0) * fraction) * scale;
                    mix[0] += s;
                    mix[1] += s;
                }
            }
            voice.MoveTo(start + n * step);
            k += n;
        }
    }
}
