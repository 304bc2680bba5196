namespace Arcadence.Game.Content;

internal enum BassPattern
{
    /// <summary>The root on every off-beat eighth.</summary>
    Offbeat,
    /// <summary>Straight eighths, walking into the next chord on the last one.</summary>
    Driving,
    /// <summary>Eighths jumping between root and octave.</summary>
    Octaves,
    /// <summary>A funky figure with the fifth and anticipations.</summary>
    Syncopated,
    /// <summary>Long held roots for slow grooves.</summary>
    Sustained,
    /// <summary>Sixteenths with a gap on each beat.</summary>
    Rolling,
}
