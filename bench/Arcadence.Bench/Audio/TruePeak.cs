using Arcadence.Game.Content;

namespace Arcadence.Bench.Audio;

/// <summary>Peaks in dBFS: the sample peak, and the true peak read between the samples by the game's own 4x meter.</summary>
internal static class TruePeak
{
    public static double SampleDbfs(StereoSignal signal) => ToDb(signal.Samples.Max(s => MathF.Abs(s)));

    public static double Dbtp(StereoSignal signal) =>
        ToDb(TruePeakMeter.Peak([.. signal.Samples.Select(s => (short)Math.Clamp(MathF.Round(s * 32768f), short.MinValue, short.MaxValue))]));

    public static double ToDb(double amplitude) => 20 * Math.Log10(amplitude + 1e-12);
}
