namespace Arcadence.Game.Content;

/// <summary>
/// The beats of a built-in song, exact: the composer writes bar 0 at the clip's first frame (<see cref="BeatGrid"/>
/// puts step 0 of bar 0 at frame 0, swing moves only the off sixteenths, and the renderer delays nothing), and every
/// song keeps one tempo to its end.
/// </summary>
public static class SongBeats
{
    public const double FirstBeatSeconds = 0;

    /// <summary>Every beat from the first downbeat to the end of a clip of <paramref name="lengthSeconds"/>.</summary>
    public static double[] Of(int bpm, double lengthSeconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(bpm);
        double beat = 60.0 / bpm;
        int count = Math.Max(1, (int)Math.Ceiling((lengthSeconds - FirstBeatSeconds) / beat));
        var beats = new double[count];
        for (int i = 0; i < count; i++) beats[i] = FirstBeatSeconds + i * beat;
        return beats;
    }
}
