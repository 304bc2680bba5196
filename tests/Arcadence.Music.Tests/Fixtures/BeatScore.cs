/*
 * Scores found beats against true ones by precision, recall, their harmonic mean and the mean
 * signed offset. Both lists must be in ascending order, because the scan's lower bound only moves
 * forward.
 */
namespace Arcadence.Music.Tests.Fixtures;

/// <summary>How well found beats match true ones: each found beat matches at most one true beat within the tolerance, nearest first.</summary>
public static class BeatScore
{
    public const double Tolerance = 0.070;

    public static (double F, double Precision, double Recall, double MeanOffset) Of(IReadOnlyList<double> found, IReadOnlyList<double> truth)
    {
        var used = new bool[truth.Count];
        int hits = 0, j = 0;
        double offsets = 0;
        foreach (double beat in found)
        {
            while (j < truth.Count && truth[j] < beat - Tolerance) j++;
            int best = -1;
            // Beats already matched are skipped, so two found beats near one true beat score one
            // hit, not two.
            for (int k = j; k < truth.Count && truth[k] <= beat + Tolerance; k++)
                if (!used[k] && (best < 0 || Math.Abs(truth[k] - beat) < Math.Abs(truth[best] - beat))) best = k;
            if (best < 0) continue;
            used[best] = true;
            hits++;
            // Positive when the found beat is late: 5.02 against 5.00 adds 0.02.
            offsets += beat - truth[best];
        }
        double precision = found.Count == 0 ? 0 : hits / (double)found.Count;
        double recall = truth.Count == 0 ? 0 : hits / (double)truth.Count;
        double f = precision + recall == 0 ? 0 : 2 * precision * recall / (precision + recall);
        return (f, precision, recall, hits == 0 ? 0 : offsets / hits);
    }
}
