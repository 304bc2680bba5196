namespace Arcadence.Engine;

/// <summary>
/// Mixes every playing voice into one interleaved stereo float stream at <see cref="OutputFrequency"/>:
/// linear resampling from each clip's own rate, the voice's volume, the listener's volume, and a look-ahead limiter
/// on the sum so a landing on a loud beat stays clean under -1 dBFS, peaks between samples included. Every playing
/// voice moves on by exactly the frames rendered (or skipped with <see cref="Advance"/>), so playback positions
/// follow the output clock; what comes out lags them by <see cref="LatencyFrames"/>.
/// Main thread only: the host calls it once a frame through its <see cref="IAudioOutput"/>; nothing here locks.
/// </summary>
public sealed class AudioMixer
{
    public const int DefaultOutputFrequency = 48000;
    private const float CeilingDecibels = -1.2f;
    private const double LookAheadSeconds = 0.0015;
    private const double ReleaseSeconds = 0.08;

    private readonly List<AudioVoice> voices = [];
    private readonly LookAheadLimiter limiter;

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
    public long FramesMixed { get; private set; }

    /// <summary><see cref="FramesMixed"/> in seconds.</summary>
    public double Time => (double)FramesMixed / OutputFrequency;

    public int VoiceCount => voices.Count;

    /// <summary>Frames the master limiter's look-ahead delays the output behind the voices' positions.</summary>
    public int LatencyFrames => limiter.LatencyFrames;

    /// <summary>The master limiter's gain on the last frame rendered: 1 unless the sum was too loud.</summary>
    public float MasterGain => limiter.Gain;

    public void Add(AudioVoice voice)
    {
        ArgumentNullException.ThrowIfNull(voice);
        if (!voices.Contains(voice)) voices.Add(voice);
    }

    public void Remove(AudioVoice voice) => voices.Remove(voice);

    public bool Contains(AudioVoice voice) => voices.Contains(voice);

    /// <summary>Fills <paramref name="stereo"/> (left, right, left, ...) with the next frames of the mix.</summary>
    public void Render(Span<float> stereo)
    {
        if (stereo.Length % 2 != 0) throw new ArgumentException("A stereo buffer holds whole frames.", nameof(stereo));
        stereo.Clear();
        int frames = stereo.Length / 2;
        bool paused = AudioListener.IsSilenced;
        for (int i = 0; i < voices.Count; i++)
        {
            var voice = voices[i];
            if (paused || !voice.IsPlaying || voice.Clip is null) continue;
            float gain = voice.Mute ? 0f : voice.Volume * AudioListener.Volume;
            if (gain > 0f) MixVoice(voice, stereo, gain);
            else voice.MoveTo(voice.Position + frames * Step(voice));
        }
        limiter.Process(stereo);
        FramesMixed += frames;
    }

    /// <summary>Moves the clock and every playing voice on by <paramref name="frames"/> output frames without rendering them.</summary>
    public void Advance(int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        if (!AudioListener.IsSilenced)
        {
            for (int i = 0; i < voices.Count; i++)
            {
                var voice = voices[i];
                if (voice.IsPlaying && voice.Clip is not null) voice.MoveTo(voice.Position + frames * Step(voice));
            }
        }
        FramesMixed += frames;
    }

    private double Step(AudioVoice voice) => (double)voice.Clip!.Frequency / OutputFrequency;

    private void MixVoice(AudioVoice voice, Span<float> stereo, float gain)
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
}
