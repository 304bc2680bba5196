namespace Arcadence.Music.Beats;

/// <summary>
/// The onset strength of a mono signal at the analysis rate, built as the samples stream in: for each hop, the
/// Hann-windowed spectrum is summed into log-spaced bands, taken in decibels (floored 80 dB under full scale, so the
/// hiss of a quiet passage is no onset), and the rises from the hop before are averaged over the bands (spectral flux),
/// each band weighted by its height in the spectrum: drums strike across it, while a bass line's notes, often set
/// between the beats, rise only at its bottom.
/// It also keeps the flux of the lowest bands (the kick's) and a few coarse band levels per hop, for bars and sections.
/// </summary>
internal sealed class OnsetEnvelope
{
    public const int SampleRate = 11025;
    public const int WindowSize = 512;
    public const int Hop = 128;
    public const int FeatureBands = 5;
    public const double FramesPerSecond = SampleRate / (double)Hop;

    private const double LowestHz = 40;
    private const double HighestHz = 5000;
    private const int Bands = 36;
    private const double LowBandTopHz = 160;
    private const double PowerFloor = 1e-8;
    private static readonly double[] FeatureEdgesHz = [0, 160, 400, 1000, 2500, double.MaxValue];

    private readonly RealSpectrum spectrum = new(WindowSize);
    private readonly float[] window = new float[WindowSize];
    private readonly float[] block = new float[WindowSize];
    private readonly float[] windowed = new float[WindowSize];
    private readonly double[] power = new double[WindowSize / 2 + 1];
    private readonly int[] bandOfBin = new int[WindowSize / 2 + 1];
    private readonly int[] featureOfBin = new int[WindowSize / 2 + 1];
    private readonly int bandCount;
    private readonly int lowBands;
    private readonly double[] bandWeight;
    private readonly double[] bandPower;
    private readonly double[] level;
    private readonly double[] previousLevel;
    private readonly double[] featurePower = new double[FeatureBands];
    private readonly List<float> flux = [];
    private readonly List<float> lowFlux = [];
    private readonly List<float> features = [];
    private int filled = WindowSize / 2;

    public OnsetEnvelope()
    {
        for (int i = 0; i < WindowSize; i++) window[i] = (float)(0.5 - 0.5 * Math.Cos(2 * Math.PI * i / WindowSize));
        int band = -1, lastRaw = -1;
        lowBands = 0;
        for (int k = 0; k < bandOfBin.Length; k++)
        {
            double hz = k * (double)SampleRate / WindowSize;
            featureOfBin[k] = Array.FindIndex(FeatureEdgesHz, 1, edge => hz < edge) - 1;
            if (hz < LowestHz || hz > HighestHz)
            {
                bandOfBin[k] = -1;
                continue;
            }
            int raw = (int)(Bands * Math.Log(hz / LowestHz) / Math.Log(HighestHz / LowestHz));
            if (raw != lastRaw) band++;
            lastRaw = raw;
            bandOfBin[k] = band;
            if (hz < LowBandTopHz) lowBands = band + 1;
        }
        bandCount = band + 1;
        bandWeight = new double[bandCount];
        for (int b = 0; b < bandCount; b++) bandWeight[b] = 0.2 + 1.6 * (b + 0.5) / bandCount;
        bandPower = new double[bandCount];
        level = new double[bandCount];
        previousLevel = new double[bandCount];
        Array.Fill(previousLevel, 10 * Math.Log10(PowerFloor));
        // A full-scale sine's bin then has power near 1.
        norm = 1.0 / (WindowSize / 4.0 * (WindowSize / 4.0));
    }

    private readonly double norm;

    /// <summary>Samples taken in, and the sum of their squares, for the signal's level.</summary>
    public long SampleCount { get; private set; }

    public double SumOfSquares { get; private set; }

    public int Count => flux.Count;

    public IReadOnlyList<float> Flux => flux;

    public IReadOnlyList<float> LowFlux => lowFlux;

    /// <summary><see cref="FeatureBands"/> levels in decibels per hop, one hop after another.</summary>
    public IReadOnlyList<float> Features => features;

    /// <summary>
    /// The time in seconds that hop <paramref name="frame"/> stands for: the middle of its window. The signal is taken
    /// to start with half a window of silence, so hop 0 is centred on the first sample and an onset there is seen.
    /// </summary>
    public static double TimeOf(double frame) => frame * Hop / (double)SampleRate;

    public void Add(ReadOnlySpan<float> mono)
    {
        foreach (float sample in mono) SumOfSquares += sample * (double)sample;
        SampleCount += mono.Length;
        while (!mono.IsEmpty)
        {
            int take = Math.Min(WindowSize - filled, mono.Length);
            mono[..take].CopyTo(block.AsSpan(filled));
            filled += take;
            mono = mono[take..];
            if (filled < WindowSize) break;
            AnalyseBlock();
            Array.Copy(block, Hop, block, 0, WindowSize - Hop);
            filled = WindowSize - Hop;
        }
    }

    private void AnalyseBlock()
    {
        for (int i = 0; i < WindowSize; i++) windowed[i] = block[i] * window[i];
        spectrum.Power(windowed, power);
        Array.Clear(bandPower);
        Array.Clear(featurePower);
        for (int k = 0; k < power.Length; k++)
        {
            double p = power[k] * norm;
            if (bandOfBin[k] >= 0) bandPower[bandOfBin[k]] += p;
            featurePower[featureOfBin[k]] += p;
        }
        double rise = 0, lowRise = 0;
        for (int b = 0; b < bandCount; b++)
        {
            level[b] = 10 * Math.Log10(bandPower[b] + PowerFloor);
            double up = Math.Max(0, level[b] - previousLevel[b]);
            rise += up * bandWeight[b];
            if (b < lowBands) lowRise += up;
        }
        flux.Add((float)(rise / bandCount));
        lowFlux.Add((float)(lowRise / Math.Max(1, lowBands)));
        foreach (double p in featurePower) features.Add((float)(10 * Math.Log10(p + PowerFloor)));
        Array.Copy(level, previousLevel, bandCount);
    }
}
