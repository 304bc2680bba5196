namespace Arcadence.Game;

/// <summary>
/// Which beat a jump lands on. A run starts at the slowest whole number of beats a jump that Classic's first jump
/// (1.33 s) allows, and takes one beat less at each phrase start it passes, down to the fewest beats that stay at
/// or above Classic's fastest pace: two beats falling to one near 100 BPM, three falling to two near 140. The beat's
/// length is read where the jump starts, so a song whose tempo changes carries the pace with it.
/// </summary>
public static class BeatPace
{
    public const double SlowestJumpSeconds = 1.4;
    public const double FastestJumpSeconds = 0.6;

    /// <summary>No flight is planned shorter than this: the next beat sooner than that is out of reach.</summary>
    public const double ShortestFlightSeconds = 0.45;

    private const double Tolerance = 1e-9;

    public static int StartBeats(double beatSeconds) => Math.Max(1, (int)Math.Floor(SlowestJumpSeconds / beatSeconds + Tolerance));

    public static int FewestBeats(double beatSeconds) =>
        Math.Min(StartBeats(beatSeconds), Math.Max(1, (int)Math.Ceiling(FastestJumpSeconds / beatSeconds - Tolerance)));

    /// <summary>Beats for a jump that starts on beat <paramref name="from"/> of a run that started on <paramref name="runStart"/>.</summary>
    public static int BeatsPerJump(BeatTimeline beats, long runStart, long from)
    {
        ArgumentNullException.ThrowIfNull(beats);
        double beat = beats.TimeOf(from + 1) - beats.TimeOf(from);
        int steps = beats.PhraseStartsBetween(runStart, from);
        return Math.Max(FewestBeats(beat), StartBeats(beat) - steps);
    }

    /// <summary>
    /// The beat a jump launched at <paramref name="now"/> lands on: its pace on from the beat nearest the launch,
    /// or the first beat after that which is still <see cref="ShortestFlightSeconds"/> away.
    /// </summary>
    public static long LandingBeat(BeatTimeline beats, long runStart, double now)
    {
        ArgumentNullException.ThrowIfNull(beats);
        long from = beats.Nearest(now);
        long landing = from + BeatsPerJump(beats, runStart, from);
        return Math.Max(landing, NextReachable(beats, now));
    }

    /// <summary>The first beat at least <see cref="ShortestFlightSeconds"/> after <paramref name="now"/>: where a revived ball lands.</summary>
    public static long NextReachable(BeatTimeline beats, double now)
    {
        ArgumentNullException.ThrowIfNull(beats);
        return beats.FirstAtOrAfter(now + ShortestFlightSeconds);
    }
}
