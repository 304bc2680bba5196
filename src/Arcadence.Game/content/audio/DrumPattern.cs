namespace Arcadence.Game.Content;

/// <summary>
/// One bar of a groove, a character a sixteenth: 'X' accent, 'x' normal, 'g' ghost, '.' rest.
/// <see cref="BusyHats"/> replaces <see cref="Hats"/> in the loud sections; open hats replace closed ones where both fall.
/// </summary>
internal sealed record DrumPattern(string Kick, string Backbeat, Instrument BackbeatInstrument, string Hats, string BusyHats, string OpenHats)
{
    public static DrumPattern For(DrumGroove groove) => groove switch
    {
        DrumGroove.FourOnFloor => new("X...x...X...x...", "....X.......X...", Instrument.Clap,
            "..x...x...x...x.", "g.x.g.x.g.x.g.xg", "..x...x...x...x."),
        DrumGroove.Disco => new("X...x...X...x...", "....X.......X...", Instrument.Snare,
            "x.x.x.x.x.x.x.x.", "xgxgxgxgxgxgxgxg", "..x...x...x...x."),
        DrumGroove.Breakbeat => new("X.....x...x.....", "....X..g....X..g", Instrument.Snare,
            "x.x.x.x.x.x.x.x.", "xgxgxgxgxgxgxgxg", "..........x....."),
        DrumGroove.HalfTime => new("X.........x.....", "........X.......", Instrument.Snare,
            "x.x.x.x.x.x.x.x.", "x.xgx.x.x.xgx.xg", "......x.......x."),
        DrumGroove.Shuffle => new("X.......X..x....", "....X.......X...", Instrument.Snare,
            "x.xgx.xgx.xgx.xg", "xgxgxgxgxgxgxgxg", "..............x."),
        DrumGroove.Synthwave => new("X.......X.....x.", "....X.......X...", Instrument.Snare,
            "x.x.x.x.x.x.x.x.", "xgxgxgxgxgxgxgxg", "..x...x...x...x."),
        DrumGroove.Lounge => new("X.........x.....", "....x.......x...", Instrument.Clap,
            "x.g.x.g.x.g.x.g.", "x.gxx.gxx.gxx.gx", ""),
        _ => throw new ArgumentOutOfRangeException(nameof(groove), groove, "unknown groove"),
    };

    /// <summary>The velocity the character stands for, 0 for a rest.</summary>
    public static float Velocity(string pattern, int step)
    {
        if (step >= pattern.Length) return 0f;
        return pattern[step] switch
        {
            'X' => 1f,
            'x' => 0.8f,
            'g' => 0.38f,
            _ => 0f,
        };
    }
}
