using System.Runtime.CompilerServices;
using Arcadence.Engine;

namespace Arcadence.Game.Content;

/// <summary>
/// Renders a stretch of a score into 16-bit stereo. Each stretch is rendered on its own (so stretches can run in
/// parallel) inside a window that starts <see cref="WarmUpSeconds"/> early: every note is rendered whole and the
/// echo is feed-forward, so the dry signal and echo are exact; the reverb and limiter settle during the warm-up,
/// leaving differences at the joins far below hearing. A clip that does not loop fades out over its last quarter second.
/// </summary>
internal static class ScoreRenderer
{
    public const float WarmUpSeconds = 1.2f;
    private const float EndFadeSeconds = 0.25f;
    private const float DuckRelease = 0.16f;

    /// <summary>The true-peak limiter's look-ahead and release.</summary>
    private const double PeakLookAheadSeconds = 0.0015, PeakReleaseSeconds = 0.08;

    /// <summary>
    /// Frames rendered past a stretch's end: the true-peak limiter's delay, then what the meter reads after the last
    /// frame (more than the reverb's next half-rate sample needs).
    /// </summary>
    private static readonly int LookAheadFrames = NewPeakLimiter().LatencyFrames + TruePeak.Reach;

    private static readonly int PeakLatencyFrames = NewPeakLimiter().LatencyFrames;

    /// <summary>
    /// Renders frames [<paramref name="start"/>, <paramref name="end"/>) of the score into <paramref name="output"/>
    /// (stereo interleaved, those frames only) and returns their true peak (1 at full scale), or
    /// <see cref="TruePeakMeter.Ceiling"/> if that is higher: all a clip's hold needs to know.
    /// </summary>
    public static float Render(Score score, NoteCache notes, int start, int end, Span<short> output, RenderWorkspace workspace)
    {
        int windowStart = WindowStart(score, start);
        int windowEnd = end + LookAheadFrames;
        int frames = WindowFrames(score, start, end);
        workspace.Prepare(frames);

        if (score.DuckDepth > 0f) WriteDuckCurve(score, windowStart, windowEnd, workspace.Duck);
        for (int e = 0; e < score.Events.Length; e++)
        {
            ref readonly var note = ref score.Events[e];
            MixNote(notes, note, note.StartFrame, windowStart, windowEnd, workspace);
            if (!score.Loops) continue;
            MixNote(notes, note, note.StartFrame - score.LengthFrames, windowStart, windowEnd, workspace);
            MixNote(notes, note, note.StartFrame + score.LengthFrames, windowStart, windowEnd, workspace);
        }

        var mix = workspace.Mix.AsSpan(0, frames * 2);
        if (score.RoomLevel > 0f) EarlyReflections.Process(mix, workspace.RoomSend(frames), score.RoomLevel);
        EchoTaps.Process(workspace.EchoSend.AsSpan(0, frames), mix, score.EchoDelayFrames, score.EchoLevel);
        workspace.Reverb.Process(workspace.ReverbSend.AsSpan(0, frames), mix, workspace.WetLeft(frames), workspace.WetRight(frames), score.ReverbRoom, score.ReverbWet);
        if (score.PresenceDb != 0f) Master(new PresenceBoost(score.PresenceDb, score.PresenceHz), score, mix, windowStart, windowEnd);
        else Master(new FlatPresence(), score, mix, windowStart, windowEnd);

        // The soft knee rounds the sample peaks; what still overshoots between samples is held at the ceiling by a
        // look-ahead limiter, a few milliseconds at a time, rather than by turning the whole clip down. A window whose
        // every frame the limiter judges stays under the ceiling would come through it untouched, so it is spared.
        // Either way the peak returned is of the window's own music, the clip's frames around the stretch included; only
        // crests over the ceiling are read closely, so a window held under it reads as the ceiling.
        int delay = 0;
        float peak = TruePeak.Of(mix, 0, frames - TruePeak.Reach + 1, TruePeakMeter.Ceiling);
        if (peak > TruePeakMeter.Ceiling)
        {
            NewPeakLimiter().Process(mix);
            delay = PeakLatencyFrames;
            peak = TruePeak.Of(mix, start - windowStart + delay, end - windowStart + delay, TruePeakMeter.Ceiling);
        }
        for (int t = start; t < end; t++)
        {
            int w = t - windowStart + delay;
            output[2 * (t - start)] = (short)MathF.Round(mix[2 * w] * 32767f);
            output[2 * (t - start) + 1] = (short)MathF.Round(mix[2 * w + 1] * 32767f);
        }
        return peak;
    }

    private static LookAheadLimiter NewPeakLimiter() =>
        new(SynthMath.SampleRate, TruePeakMeter.Ceiling, PeakLookAheadSeconds, PeakReleaseSeconds);

    /// <summary>The frames of the window in which the stretch [<paramref name="start"/>, <paramref name="end"/>) is rendered.</summary>
    public static int WindowFrames(Score score, int start, int end) => end + LookAheadFrames - WindowStart(score, start);

    private static int WindowStart(Score score, int start)
    {
        int warmUp = Math.Max(SynthMath.Frames(WarmUpSeconds), EchoTaps.Reach(score.EchoDelayFrames) + EarlyReflections.Reach + 256);
        return score.Loops ? start - warmUp : Math.Max(0, start - warmUp);
    }

    private static void MixNote(NoteCache notes, in NoteEvent note, int noteStart, int windowStart, int windowEnd, RenderWorkspace workspace)
    {
        var mix = InstrumentMix.For(note.Instrument);
        int length = InstrumentVoices.RenderFrames(note);
        if (noteStart >= windowEnd || noteStart + length + mix.WidthFrames <= windowStart) return;
        var samples = notes.Render(note);

        float pan = Math.Clamp(mix.Pan + note.Pan, -1f, 1f);
        float angle = (pan + 1f) * MathF.PI / 4f;
        float gain = mix.Gain * note.Gain;
        float left = MathF.Cos(angle) * MathF.Sqrt(2f) * gain;
        float right = MathF.Sin(angle) * MathF.Sqrt(2f) * gain;
        float reverb = mix.ReverbSend * gain;
        float echo = mix.EchoSend * gain;
        if (mix.WidthFrames == 0)
        {
            Place(samples, mix.Ducked, noteStart, windowStart, windowEnd, workspace, left, right, reverb, echo);
            return;
        }
        // The right side a few milliseconds late: the instrument spreads across the stereo field.
        Place(samples, mix.Ducked, noteStart, windowStart, windowEnd, workspace, left, 0f, reverb, echo);
        Place(samples, mix.Ducked, noteStart + mix.WidthFrames, windowStart, windowEnd, workspace, 0f, right, 0f, 0f);
    }

    private static void Place(ArraySegment<float> samples, bool ducked, int noteStart, int windowStart, int windowEnd, RenderWorkspace workspace,
        float left, float right, float reverb, float echo)
    {
        int from = Math.Max(noteStart, windowStart);
        int to = Math.Min(noteStart + samples.Count, windowEnd);
        if (to <= from) return;
        var source = samples.AsSpan(from - noteStart, to - from);
        int offset = from - windowStart;
        if (ducked) AddDucked(source, offset, workspace, left, right, reverb, echo);
        else Add(source, offset, workspace, left, right, reverb, echo);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Add(ReadOnlySpan<float> source, int offset, RenderWorkspace workspace, float left, float right, float reverb, float echo)
    {
        var buses = workspace.Mix.AsSpan(2 * offset, 2 * source.Length);
        for (int i = 0; i < source.Length; i++)
        {
            float s = source[i];
            buses[2 * i] += s * left;
            buses[2 * i + 1] += s * right;
        }
        if (reverb != 0f) AddScaled(source, workspace.ReverbSend.AsSpan(offset, source.Length), reverb);
        if (echo != 0f) AddScaled(source, workspace.EchoSend.AsSpan(offset, source.Length), echo);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddDucked(ReadOnlySpan<float> source, int offset, RenderWorkspace workspace, float left, float right, float reverb, float echo)
    {
        var buses = workspace.Mix.AsSpan(2 * offset, 2 * source.Length);
        var duck = workspace.Duck.AsSpan(offset, source.Length);
        var reverbBus = workspace.ReverbSend.AsSpan(offset, source.Length);
        var echoBus = workspace.EchoSend.AsSpan(offset, source.Length);
        for (int i = 0; i < source.Length; i++)
        {
            float s = source[i] * duck[i];
            buses[2 * i] += s * left;
            buses[2 * i + 1] += s * right;
            reverbBus[i] += s * reverb;
            echoBus[i] += s * echo;
        }
    }

    private static void AddScaled(ReadOnlySpan<float> source, Span<float> target, float scale)
    {
        for (int i = 0; i < source.Length; i++) target[i] += source[i] * scale;
    }

    /// <summary>After each kick, ducked instruments dip by the duck depth and recover; the dip itself takes 3 ms, so it never clicks.</summary>
    private static void WriteDuckCurve(Score score, int windowStart, int windowEnd, float[] duck)
    {
        int length = SynthMath.Frames(DuckRelease * 4f);
        int dip = SynthMath.Frames(0.003f);
        float release = SynthMath.DecayPerSample(DuckRelease);
        foreach (var note in score.Events)
        {
            if (note.Instrument != Instrument.Kick) continue;
            float depth = score.DuckDepth * Math.Min(1f, note.Velocity);
            DuckAfter(note.StartFrame);
            if (score.Loops)
            {
                DuckAfter(note.StartFrame - score.LengthFrames);
                DuckAfter(note.StartFrame + score.LengthFrames);
            }

            void DuckAfter(int kick)
            {
                if (kick >= windowEnd || kick + length <= windowStart) return;
                float level = 1f;
                for (int t = kick; t < kick + length && t < windowEnd; t++)
                {
                    int i = t - kick;
                    level = i < dip ? (i + 1) / (float)dip : level * release;
                    if (t < windowStart) continue;
                    float gain = 1f - depth * level;
                    ref float d = ref duck[t - windowStart];
                    if (gain < d) d = gain;
                }
            }
        }
    }

    /// <summary>Lifts the presence band, limits and fades the whole window in place.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Master<TPresence>(TPresence presence, Score score, Span<float> mix, int windowStart, int windowEnd)
        where TPresence : struct, IPresenceStage
    {
        var limiter = new Limiter();
        float gain = score.MasterGain;
        int fade = score.Loops ? 0 : Math.Min(score.LengthFrames, SynthMath.Frames(EndFadeSeconds));
        int fadeStart = score.LengthFrames - fade;
        for (int t = windowStart; t < windowEnd; t++)
        {
            int w = t - windowStart;
            float left = mix[2 * w] * gain;
            float right = mix[2 * w + 1] * gain;
            presence.Process(ref left, ref right);
            limiter.Process(ref left, ref right);
            if (t >= fadeStart && fade > 0)
            {
                float f = Math.Max(0f, (score.LengthFrames - 1 - t) / (float)fade);
                left *= f;
                right *= f;
            }
            mix[2 * w] = left;
            mix[2 * w + 1] = right;
        }
    }
}
