namespace Arcadence.Game.Content;

/// <summary>The voices of the synthesizer: drums first, then pitched instruments, then effect voices.</summary>
internal enum Instrument
{
    Kick,
    Snare,
    Clap,
    ClosedHat,
    OpenHat,
    Crash,
    Riser,
    Bass,
    SubBass,
    Pluck,
    Lead,
    Pad,
    Keys,
    Bell,
    Click,
    Woodblock,
    Thud,
    Smash,
    /// <summary>A short low-mid body under a click: the weight of something landing.</summary>
    Thump,
}
