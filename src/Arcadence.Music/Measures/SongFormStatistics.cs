/*
 * Scores how alike two feature vectors are, and uses the Pearson score to measure how much of a
 * song repeats earlier material.
 */
namespace Arcadence.Music.Measures;

public static class SongFormStatistics
{
    /// <summary>
    /// Subtracting the means makes the score ignore offset and positive scale. Neither list may be
    /// empty, as Average throws, and b must be at least as long as a.
    /// </summary>
    public static double Pearson(IReadOnlyList<double> a, IReadOnlyList<double> b)
    {
        double meanA = a.Average(), meanB = b.Average();
        double ab = 0, aa = 0, bb = 0;
        for (int i = 0; i < a.Count; i++)
        {
            double x = a[i] - meanA, y = b[i] - meanB;
            ab += x * y;
            aa += x * x;
            bb += y * y;
        }
        // A constant list has no variance, so 0 is returned instead of dividing by zero.
        return aa == 0 || bb == 0 ? 0 : ab / Math.Sqrt(aa * bb);
    }

    public static double Cosine(IReadOnlyList<double> a, IReadOnlyList<double> b)
    {
        double ab = 0, aa = 0, bb = 0;
        for (int i = 0; i < a.Count; i++)
        {
            ab += a[i] * b[i];
            aa += a[i] * a[i];
            bb += b[i] * b[i];
        }
        return aa == 0 || bb == 0 ? 0 : ab / Math.Sqrt(aa * bb);
    }

    /// <summary>
    /// The share of 4-bar chunks (64 sixteenths of <paramref name="perStep"/> features, flattened) whose Pearson
    /// correlation with some earlier chunk reaches <paramref name="threshold"/>.
    /// </summary>
    public static double RepeatedChunkShare(double[][] perStep, int chunks, double threshold)
    {
        const int stepsPerChunk = 64;
        var flat = Enumerable.Range(0, chunks)
            .Select(c => perStep.Skip(c * stepsPerChunk).Take(stepsPerChunk).SelectMany(v => v).ToArray())
            .ToArray();
        int repeated = 0;
        // The first chunk has no predecessor, so it never counts but stays in the divisor: chunks
        // A A B A give 2 / 4 = 0.5.
        for (int c = 1; c < chunks; c++)
            if (Enumerable.Range(0, c).Any(e => Pearson(flat[c], flat[e]) >= threshold)) repeated++;
        return chunks == 0 ? 0 : (double)repeated / chunks;
    }
}
