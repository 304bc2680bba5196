namespace Arcadence.Game;

/// <summary>
/// The beats of a song on the song's own clock, in seconds from the clip's start: a list, not a tempo, so a song whose
/// tempo drifts or changes is followed beat by beat. A looping clip repeats its beats every <see cref="Period"/>
/// seconds; beats are numbered on from one pass to the next. A phrase is <see cref="BeatsPerPhrase"/> beats from the
/// first beat of each pass.
/// </summary>
public sealed class BeatTimeline
{
    /// <summary>Sixteen bars of four beats.</summary>
    public const int DefaultBeatsPerPhrase = 64;

    private readonly double[] beats;

    public BeatTimeline(IReadOnlyList<double> beats, double period, int beatsPerPhrase = DefaultBeatsPerPhrase)
    {
        ArgumentNullException.ThrowIfNull(beats);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(beatsPerPhrase);
        if (!(period > 0)) throw new ArgumentOutOfRangeException(nameof(period), "A song lasts a while.");
        this.beats = [.. beats.Where(b => b >= 0 && b < period).Order()];
        if (this.beats.Length == 0) throw new ArgumentException("A song needs a beat inside its clip.", nameof(beats));
        Period = period;
        BeatsPerPhrase = beatsPerPhrase;
    }

    public double Period { get; }

    public int BeatsPerPhrase { get; }

    /// <summary>Beats in one pass of the clip.</summary>
    public int Count => beats.Length;

    /// <summary>When beat <paramref name="index"/> falls, counting passes of the clip.</summary>
    public double TimeOf(long index)
    {
        long pass = Math.DivRem(index, beats.Length, out long within);
        if (within < 0)
        {
            within += beats.Length;
            pass--;
        }
        return pass * Period + beats[within];
    }

    /// <summary>The first beat at or after <paramref name="seconds"/>.</summary>
    public long FirstAtOrAfter(double seconds)
    {
        long pass = (long)Math.Floor(seconds / Period);
        double within = seconds - pass * Period;
        int i = Array.BinarySearch(beats, within);
        if (i < 0) i = ~i;
        return pass * beats.Length + i;
    }

    /// <summary>The beat nearest to <paramref name="seconds"/>; on a tie the earlier.</summary>
    public long Nearest(double seconds)
    {
        long after = FirstAtOrAfter(seconds);
        return seconds - TimeOf(after - 1) <= TimeOf(after) - seconds ? after - 1 : after;
    }

    /// <summary>Phrase starts strictly after beat <paramref name="from"/> up to beat <paramref name="to"/>.</summary>
    public int PhraseStartsBetween(long from, long to)
    {
        int count = 0;
        for (long k = from + 1; k <= to; k++)
            if (PhraseBeat(k) == 0) count++;
        return count;
    }

    private long PhraseBeat(long index)
    {
        long within = index % beats.Length;
        if (within < 0) within += beats.Length;
        return within % BeatsPerPhrase;
    }
}
