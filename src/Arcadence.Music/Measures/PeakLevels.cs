using Arcadence.Engine;

namespace Arcadence.Music.Measures;

/// <summary>Peaks in dBFS: the sample peak, the true peak by the engine's meter, and by the long-sinc reference.</summary>
public static class PeakLevels
{
    public static double SampleDbfs(StereoSignal signal) => ToDb(signal.Samples.Max(s => MathF.Abs(s)));

    public static double Dbtp(StereoSignal signal) => ToDb(TruePeak.Of(signal.Samples));

    public static double ReferenceDbtp(StereoSignal signal) => ToDb(ReferenceTruePeak.Of(signal.Samples, 0, signal.Frames));

    public static double ToDb(double amplitude) => 20 * Math.Log10(amplitude + 1e-12);
}
