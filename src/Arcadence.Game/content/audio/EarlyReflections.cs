using System.Runtime.CompilerServices;

namespace Arcadence.Game.Content;

/// <summary>
/// A short stereo room: a few early reflections off the dry mix's mid, at different delays left and right, so a
/// centred sound gains width while its own onset stays where it was. The send is band-passed (about 280 Hz to
/// 7 kHz): the lows stay centred and mono-solid, and the walls soak up the highs. The taps are feed-forward,
/// so separately rendered stretches join exactly once the window starts <see cref="Reach"/> early.
/// </summary>
internal static class EarlyReflections
{
    private static readonly (int Frames, float Gain)[] LeftTaps =
        [(SynthMath.Frames(0.0053f), 0.62f), (SynthMath.Frames(0.0117f), 0.45f), (SynthMath.Frames(0.0191f), 0.33f), (SynthMath.Frames(0.0274f), 0.22f)];

    private static readonly (int Frames, float Gain)[] RightTaps =
        [(SynthMath.Frames(0.0079f), 0.58f), (SynthMath.Frames(0.0143f), 0.42f), (SynthMath.Frames(0.0236f), 0.30f), (SynthMath.Frames(0.0312f), 0.20f)];

    private static readonly float HighPass = MathF.Exp(-2f * MathF.PI * 280f / SynthMath.SampleRate);
    private static readonly float LowPass = 1f - MathF.Exp(-2f * MathF.PI * 7000f / SynthMath.SampleRate);

    public static int Reach => RightTaps[^1].Frames + 1;

    /// <summary>Adds the reflections of <paramref name="stereo"/>'s dry mid onto it, <paramref name="level"/> times the taps.</summary>
    /// <param name="send">scratch of at least the stereo buffer's frame count</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Process(Span<float> stereo, Span<float> send, float level)
    {
        int frames = stereo.Length / 2;
        float previous = 0f, highPassed = 0f, smooth = 0f;
        for (int i = 0; i < frames; i++)
        {
            float mid = 0.5f * (stereo[2 * i] + stereo[2 * i + 1]);
            highPassed = HighPass * (highPassed + mid - previous);
            previous = mid;
            smooth += (highPassed - smooth) * LowPass;
            send[i] = smooth * level;
        }
        AddTaps(stereo, send[..frames], LeftTaps, 0);
        AddTaps(stereo, send[..frames], RightTaps, 1);
    }

    private static void AddTaps(Span<float> stereo, ReadOnlySpan<float> send, (int Frames, float Gain)[] taps, int channel)
    {
        foreach (var (delay, gain) in taps)
            for (int i = delay; i < send.Length; i++) stereo[2 * i + channel] += send[i - delay] * gain;
    }
}
