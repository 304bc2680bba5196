/*
 * Estimates a key by turning the major and minor profiles through all twelve tonics and scoring
 * each against the input with SongFormStatistics.Pearson; the winning pair can be passed to Name
 * for display.
 */
namespace Arcadence.Music.Measures;

/// <summary>The key whose Krumhansl–Kessler profile correlates best with a pitch-class distribution.</summary>
public static class SongFormKey
{
    private static readonly double[] MajorProfile = [6.35, 2.23, 3.48, 2.33, 4.38, 4.09, 2.52, 5.19, 2.39, 3.66, 2.29, 2.88];
    private static readonly double[] MinorProfile = [6.33, 2.68, 3.52, 5.38, 2.60, 3.53, 2.54, 4.75, 3.98, 2.69, 3.34, 3.17];
    private static readonly string[] Names = ["C", "C#", "D", "Eb", "E", "F", "F#", "G", "Ab", "A", "Bb", "B"];

    public static (int Tonic, bool Minor, double Correlation) Find(double[] pitchClasses)
    {
        var best = (Tonic: 0, Minor: false, Correlation: double.NegativeInfinity);
        for (int tonic = 0; tonic < 12; tonic++)
        {
            foreach (bool minor in new[] { false, true })
            {
                var profile = minor ? MinorProfile : MajorProfile;
                var rotated = new double[12];
                // Puts the profile's first weight on the tonic; adding 12 keeps the index from
                // going negative. With tonic 9, pc 0 gives -9, then index 3.
                for (int pc = 0; pc < 12; pc++) rotated[pc] = profile[((pc - tonic) % 12 + 12) % 12];
                double r = SongFormStatistics.Pearson(pitchClasses, rotated);
                // The strict comparison keeps the earliest candidate on a tie, so an all-zero
                // input, scoring 0 throughout, yields C major.
                if (r > best.Correlation) best = (tonic, minor, r);
            }
        }
        return best;
    }

    public static string Name(int tonic, bool minor) => $"{Names[((tonic % 12) + 12) % 12]} {(minor ? "minor" : "major")}";
}
