namespace Arcadence.Engine.Tests.Audio;

/// <summary>
/// The engine's true-peak meter over a stretch of interleaved stereo cut out of a longer signal: only frames whose
/// neighbours the meter reads all lie inside the buffer count, so the cut at the buffer's ends reads nothing.
/// </summary>
internal static class TruePeak
{
    public static float Of(ReadOnlySpan<float> stereo) =>
        Engine.TruePeak.Of(stereo, Engine.TruePeak.Reach, stereo.Length / 2 - Engine.TruePeak.Reach);
}
