namespace Arcadence.Music.Beats;

/// <summary>
/// How usual a tempo is, before the song says anything: a log-normal bump around 120 BPM, an octave and a half wide, limited
/// to the range the tracker searches. It settles only what the onsets leave open, such as 170 against 85 for a plain click.
/// </summary>
internal static class TempoPrior
{
    public const double MinBpm = 50;
    public const double MaxBpm = 220;
    private const double CentreBpm = 120;
    private const double WidthOctaves = 1.5;

    public static double Weight(double bpm)
    {
        double octaves = Math.Log2(bpm / CentreBpm) / WidthOctaves;
        return Math.Exp(-0.5 * octaves * octaves);
    }

    public static double BpmOfLag(double lagFrames) => 60 * OnsetEnvelope.FramesPerSecond / lagFrames;

    public static int ShortestLag => (int)Math.Floor(60 * OnsetEnvelope.FramesPerSecond / MaxBpm);

    public static int LongestLag => (int)Math.Ceiling(60 * OnsetEnvelope.FramesPerSecond / MinBpm);
}
