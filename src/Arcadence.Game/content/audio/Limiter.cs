using System.Runtime.CompilerServices;

namespace Arcadence.Game.Content;

/// <summary>
/// Master limiter: a linked peak follower pulls the gain down above the threshold and lets it back over 150 ms;
/// a soft knee then rounds whatever overshoot is left, so no sample ever reaches full scale.
/// </summary>
internal struct Limiter()
{
    private const float Threshold = 0.64f;
    private const float Knee = 0.7f;

    /// <summary>1.5 dB under full scale, so the peaks between samples stay under -1 dBTP as well.</summary>
    private const float Ceiling = 0.84f;
    private static readonly float Attack = 1f - MathF.Exp(-1f / (0.0008f * SynthMath.SampleRate));
    private static readonly float Release = SynthMath.DecayPerSample(0.15f);

    private float envelope = Threshold;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Process(ref float left, ref float right)
    {
        float peak = MathF.Max(MathF.Abs(left), MathF.Abs(right));
        if (peak > envelope) envelope += (peak - envelope) * Attack;
        else envelope = Threshold + (envelope - Threshold) * Release;
        if (envelope < Threshold) envelope = Threshold;
        float gain = Threshold / envelope;
        left = SoftKnee(left * gain);
        right = SoftKnee(right * gain);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float SoftKnee(float x)
    {
        float a = MathF.Abs(x);
        if (a <= Knee) return x;
        float over = a - Knee;
        const float room = Ceiling - Knee;
        float y = Knee + room * over / (over + room);
        return x < 0 ? -y : y;
    }
}
