namespace Arcadence.Game.Content;

/// <summary>
/// Ping-pong echo made of two feed-forward taps (left, then right) over a softened copy of the send.
/// With no feedback loop, a window that starts two delays early reproduces the echo exactly,
/// so separately rendered segments join without a seam.
/// </summary>
internal static class EchoTaps
{
    /// <summary>The one-pole low-pass that softens the send: about 2.2 kHz.</summary>
    private static readonly float Smoothing = 1f - MathF.Exp(-2f * MathF.PI * 2200f / SynthMath.SampleRate);

    public static int Reach(int delayFrames) => delayFrames * 2;

    /// <summary>Low-passes <paramref name="send"/> in place, then adds the taps onto <paramref name="stereo"/>.</summary>
    public static void Process(Span<float> send, Span<float> stereo, int delayFrames, float level)
    {
        if (delayFrames <= 0 || level <= 0f) return;
        float smooth = 0f;
        for (int i = 0; i < send.Length; i++)
        {
            smooth += (send[i] - smooth) * Smoothing;
            send[i] = smooth;
        }
        for (int i = delayFrames; i < send.Length; i++) stereo[2 * i] += send[i - delayFrames] * (0.45f * level);
        for (int i = 2 * delayFrames; i < send.Length; i++) stereo[2 * i + 1] += send[i - 2 * delayFrames] * (0.28f * level);
    }
}
