using Arcadence.Engine;

namespace Arcadence.Game.Content;

/// <summary>
/// The true peak of a finished clip by the engine's meter, and <see cref="Hold"/>, which turns a clip down just enough
/// to stay under -1 dBTP.
/// </summary>
internal static class TruePeakMeter
{
    private const int SegmentFrames = 1 << 16;

    /// <summary>-1 dBTP, and a hair under so rounding to 16 bits never lands on it.</summary>
    public static readonly float Ceiling = MathF.Pow(10f, -1.05f / 20f);

    /// <summary>The true peak of a finished 16-bit stereo clip, 1 at full scale; segments are read in parallel.</summary>
    public static float Peak(short[] stereo)
    {
        int frames = stereo.Length / 2;
        int segments = (frames + SegmentFrames - 1) / SegmentFrames;
        var peaks = new float[segments];
        Parallel.For(0, segments, s =>
        {
            int from = s * SegmentFrames, to = Math.Min(frames, from + SegmentFrames);
            int first = Math.Max(0, from - TruePeak.Reach), last = Math.Min(frames, to + TruePeak.Reach);
            var scaled = new float[(last - first) * 2];
            for (int i = 0; i < scaled.Length; i++) scaled[i] = stereo[2 * first + i] / 32768f;
            peaks[s] = TruePeak.Of(scaled, from - first, to - first);
        });
        return segments == 0 ? 0f : peaks.Max();
    }

    /// <summary>Scales the clip down if its true peak <paramref name="peak"/> passes <see cref="Ceiling"/>.</summary>
    public static void Hold(short[] stereo, float peak)
    {
        if (peak <= Ceiling) return;
        float gain = Ceiling / peak;
        for (int i = 0; i < stereo.Length; i++) stereo[i] = (short)MathF.Round(stereo[i] * gain);
    }
}
