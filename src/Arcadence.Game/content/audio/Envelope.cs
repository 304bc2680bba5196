using System.Runtime.CompilerServices;

namespace Arcadence.Game.Content;

/// <summary>
/// Attack, decay to a sustain level, release once the gate closes. The attack is linear and never shorter
/// than 2 ms, and the last 2 ms of the release fade linearly to exactly zero, so no note clicks.
/// </summary>
internal struct Envelope
{
    private static readonly int FadeFrames = SynthMath.Frames(0.002f);

    private readonly int attackFrames;
    private readonly float decayFactor;
    private readonly float sustain;
    private readonly int gateFrames;
    private readonly float releaseFactor;
    private readonly int totalFrames;
    private int index;
    private float decaying;
    private float level;

    public Envelope(float attack, float decay, float sustain, float release, int gateFrames)
    {
        attackFrames = Math.Max(FadeFrames, SynthMath.Frames(attack));
        decayFactor = SynthMath.DecayPerSample(Math.Max(decay, 0.001f));
        this.sustain = sustain;
        this.gateFrames = Math.Max(1, gateFrames);
        int releaseFrames = ReleaseFrames(release);
        releaseFactor = MathF.Exp(MathF.Log(0.001f) / releaseFrames);
        totalFrames = this.gateFrames + releaseFrames;
        decaying = 1f;
    }

    /// <summary>Frames from the gate's end until the level reaches zero; <paramref name="release"/> is the time to fall by 60 dB.</summary>
    public static int ReleaseFrames(float release) => Math.Max(FadeFrames * 2, SynthMath.Frames(release));

    public readonly int TotalFrames => totalFrames;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        int i = index++;
        if (i < gateFrames)
        {
            decaying *= decayFactor;
            float held = sustain + (1f - sustain) * decaying;
            level = i < attackFrames ? held * (i + 1) / attackFrames : held;
            return level;
        }
        level *= releaseFactor;
        int left = totalFrames - i;
        if (left <= 0) return 0f;
        return left < FadeFrames ? level * left / FadeFrames : level;
    }
}
