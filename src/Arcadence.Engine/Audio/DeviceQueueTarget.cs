namespace Arcadence.Engine;

/// <summary>
/// How many frames the mixer thread keeps queued for a device that drains the queue from a thread of its own. At each
/// wake the thread says what the device has taken and missed so far; what it took since the last top-up, the missed
/// frames included, is how much the device needed while the mixer thread was away. The queue covers the heaviest such
/// need seen lately with a margin: on a quiet machine that is about one device burst, which keeps a sound started at
/// any moment well under 40 ms from being heard. When the machine is busy the thread wakes late, the need grows and
/// the queue grows with it at once; an underrun doubles it. It shrinks back slowly: the heaviest need is held until
/// nothing near it has come for <see cref="HoldSeconds"/> of playback, since late wakes come in spells, then fades
/// over a few seconds.
/// All of it is counted in the device's own time, so it behaves the same on a fast or a slow machine.
/// </summary>
internal sealed class DeviceQueueTarget(int frequency)
{
    public const double ShortestSeconds = 0.006;
    public const double LongestSeconds = 0.25;
    public const double HoldSeconds = 8;
    private const double ReleaseSeconds = 2;
    private const double StartSeconds = 0.01;
    private const double NearShare = 0.7;
    private const double Margin = 1.5;
    private const double SafetySeconds = 0.003;
    private const double UnderrunGrowth = 2;

    private double heaviestNeed = StartSeconds * frequency;
    private double sinceNearHeaviest;
    private long playedAtTopUp;
    private long starvedAtTopUp;

    /// <summary>The queue to top up to now, given the frames the device has taken and missed so far.</summary>
    public int Next(long framesPlayed, long framesStarved)
    {
        long played = Math.Max(0, framesPlayed - playedAtTopUp);
        long starved = Math.Max(0, framesStarved - starvedAtTopUp);
        playedAtTopUp = framesPlayed;
        starvedAtTopUp = framesStarved;
        double need = played + starved;
        // Held, a need near the heaviest holds it longer; fading, only a new heaviest does.
        bool holding = sinceNearHeaviest <= HoldSeconds * frequency;
        if (need > heaviestNeed || (holding && need >= NearShare * heaviestNeed))
        {
            heaviestNeed = Math.Max(heaviestNeed, need);
            sinceNearHeaviest = 0;
        }
        else
        {
            sinceNearHeaviest += need;
            if (!holding) heaviestNeed = Math.Max(need, heaviestNeed * Math.Exp(-need / (ReleaseSeconds * frequency)));
        }
        if (starved > 0) heaviestNeed = Math.Min(heaviestNeed * UnderrunGrowth, LongestSeconds * frequency);
        double target = heaviestNeed * Margin + SafetySeconds * frequency;
        return (int)Math.Clamp(target, ShortestSeconds * frequency, LongestSeconds * frequency);
    }
}
