/*
 * Gathers the measures of one signal by running it through the loudness, peak, band and stereo
 * helpers. The two losses are differences from the loudness of the untouched signal.
 */
namespace Arcadence.Music.Measures;

/// <summary>What the audio report prints for one clip.</summary>
public sealed record ClipMeasures(
    string Name,
    double Seconds,
    double PeakDbfs,
    double TruePeakDbtp,
    double ReferenceDbtp,
    double Lufs,
    double RangeLu,
    double[] Bands,
    double HighPassLossLu,
    double MonoLossLu,
    double Correlation)
{
    /// <summary>The corner of the high-pass that stands for a small laptop or phone speaker.</summary>
    public const double SmallSpeakerCutoff = 300;

    public static ClipMeasures Of(StereoSignal signal)
    {
        var weighted = Loudness.KWeighted(signal);
        double lufs = Loudness.Integrated(weighted);
        // Two second-order sections with these Q values form a fourth-order Butterworth high-pass.
        // The lambda builds new sections on each call, since a Biquad carries past samples as
        // state.
        var thinned = Loudness.KWeighted(signal.Filtered(() =>
        [
            Biquad.HighPass(SmallSpeakerCutoff, 0.5412, signal.Rate),
            Biquad.HighPass(SmallSpeakerCutoff, 1.3066, signal.Rate),
        ]));
        // The arguments are positional and mostly doubles, so a swapped pair would still compile;
        // keep them in the record's order. A clip at -14 LUFS that measures -17 after the
        // high-pass has a loss of 3.
        return new(signal.Name, signal.Seconds, PeakLevels.SampleDbfs(signal), PeakLevels.Dbtp(signal), PeakLevels.ReferenceDbtp(signal), lufs,
            Loudness.Range(weighted), BandShares.Of(signal), lufs - Loudness.Integrated(thinned),
            lufs - Loudness.Integrated(Loudness.KWeighted(StereoImage.FoldedToMono(signal))), StereoImage.Correlation(signal));
    }
}
