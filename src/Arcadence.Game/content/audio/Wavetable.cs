using System.Runtime.CompilerServices;

namespace Arcadence.Game.Content;

/// <summary>
/// Band-limited saw and square waves as single-cycle tables, one for every third of an octave: each holds only the
/// harmonics that stay under 0.45 of the sample rate for the highest note of its band, so nothing folds back.
/// A voice picks the table for the highest frequency its note reaches and reads it by phase (in turns).
/// </summary>
internal static class Wavetable
{
    private const int Size = 4096;
    private const float LowestFrequency = 20f;
    private const int BandsPerOctave = 3;
    private const int Bands = 34;
    private static readonly float HighestHarmonic = 0.45f * SynthMath.SampleRate;

    private static readonly float[][] SawTables = Build(odd: false);
    private static readonly float[][] SquareTables = Build(odd: true);

    /// <summary>A rising ramp from -1 to 1 each cycle, falling back at phase 0.</summary>
    public static float[] Saw(float highestFrequency) => SawTables[Band(highestFrequency)];

    /// <summary>1 for the first half of each cycle, -1 for the second.</summary>
    public static float[] Square(float highestFrequency) => SquareTables[Band(highestFrequency)];

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Read(float[] table, float phase)
    {
        float x = phase * Size;
        int i = (int)x;
        float a = table[i];
        return a + (table[i + 1] - a) * (x - i);
    }

    private static int Band(float frequency)
    {
        if (!(frequency > LowestFrequency)) return 0;
        int band = (int)MathF.Ceiling(MathF.Log2(frequency / LowestFrequency) * BandsPerOctave);
        return Math.Min(band, Bands - 1);
    }

    private static int Harmonics(int band) => (int)(HighestHarmonic / (LowestFrequency * MathF.Pow(2f, band / (float)BandsPerOctave)));

    /// <summary>
    /// Sums the Fourier series once per table position, harmonic after harmonic by the sine recurrence, and stores the
    /// running sum into each band's table as the sum reaches that band's last harmonic.
    /// </summary>
    private static float[][] Build(bool odd)
    {
        var tables = new float[Bands][];
        var harmonics = new int[Bands];
        for (int b = 0; b < Bands; b++)
        {
            tables[b] = new float[Size + 2];
            harmonics[b] = Harmonics(b);
        }
        int highestAudible = Bands - 1;
        while (highestAudible >= 0 && harmonics[highestAudible] < 1) highestAudible--;
        for (int j = 0; j < Size; j++)
        {
            double x = 2 * Math.PI * j / Size;
            double twiceCos = 2 * Math.Cos(x), previous = 0, current = Math.Sin(x), sum = 0;
            int band = highestAudible;
            for (int k = 1; k <= harmonics[0]; k++)
            {
                if (!odd) sum -= 2 / Math.PI * current / k;
                else if ((k & 1) == 1) sum += 4 / Math.PI * current / k;
                while (band >= 0 && harmonics[band] == k)
                {
                    tables[band][j] = (float)sum;
                    band--;
                }
                (previous, current) = (current, twiceCos * current - previous);
            }
        }
        foreach (var table in tables)
        {
            table[Size] = table[0];
            table[Size + 1] = table[1];
        }
        return tables;
    }
}
