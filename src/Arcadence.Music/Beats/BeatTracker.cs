using Arcadence.Music.Decoding;

namespace Arcadence.Music.Beats;

/// <summary>
/// Finds the beats of a song from its onset envelope: the tempo along the song (<see cref="LocalTempo"/>), the beats
/// as the best chain over the onsets (<see cref="BeatPath"/>), then bars and sections. A song with no steady pulse
/// (silence, noise, speech) is refused with a reason rather than given beats that mean nothing.
/// </summary>
internal static class BeatTracker
{
    public const double MinSeconds = 6;
    private const double SilentRms = 1e-4;
    private const double MinPulse = 0.12;
    private const double FullConfidencePulse = 0.5;
    private const int MinBeats = 8;
    private const int TempoSpanBeats = 8;


    public static BeatAnalysis Track(OnsetEnvelope envelope, bool reachedCap)
    {
        double seconds = envelope.SampleCount / (double)OnsetEnvelope.SampleRate;
        if (envelope.SampleCount == 0 || Math.Sqrt(envelope.SumOfSquares / envelope.SampleCount) < SilentRms)
            throw new AudioRefusedException("the song is silent");
        if (seconds < MinSeconds) throw new AudioRefusedException("the song is too short to find its beat");
        float[] onset = Normalised(envelope.Flux);
        if (onset.Length == 0) throw new AudioRefusedException("no steady beat found");
        var tempo = LocalTempo.Find(onset);
        if (tempo.Pulse < MinPulse) throw new AudioRefusedException("no steady beat found");
        double[] frames = BeatPath.Find(onset, tempo.FramePeriods, tempo.GlobalPeriod);
        if (frames.Length < MinBeats) throw new AudioRefusedException("no steady beat found");
        int[] downbeats = BarsAndSections.Downbeats(frames, envelope.LowFlux);
        int[] sectionBars = BarsAndSections.Sections(frames, downbeats, envelope.Features);
        var beats = frames.Select(f => Math.Max(0, OnsetEnvelope.TimeOf(f))).ToArray();
        var sections = sectionBars.Select(bar => beats[downbeats[bar]]).ToArray();
        double confidence = Math.Clamp(tempo.Pulse / FullConfidencePulse, 0, 1);
        return new BeatAnalysis(Bpm(beats), confidence, beats, downbeats, sections, seconds, reachedCap);
    }

    /// <summary>The median over the song of the mean interval across eight beats: robust to a stray beat, finer than one hop.</summary>
    internal static double Bpm(double[] beats)
    {
        int span = Math.Min(TempoSpanBeats, beats.Length - 1);
        var intervals = new double[beats.Length - span];
        for (int i = 0; i < intervals.Length; i++) intervals[i] = (beats[i + span] - beats[i]) / span;
        Array.Sort(intervals);
        return 60 / intervals[intervals.Length / 2];
    }

    private static float[] Normalised(IReadOnlyList<float> flux)
    {
        double mean = 0, squares = 0;
        foreach (float v in flux) mean += v;
        mean /= Math.Max(1, flux.Count);
        foreach (float v in flux) squares += (v - mean) * (v - mean);
        double spread = Math.Sqrt(squares / Math.Max(1, flux.Count));
        if (spread <= 1e-9) return [];
        var result = new float[flux.Count];
        for (int i = 0; i < result.Length; i++) result[i] = (float)(flux[i] / spread);
        return result;
    }
}
