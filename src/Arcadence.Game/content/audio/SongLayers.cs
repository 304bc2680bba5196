/*
 * Gives each part its own bit, so one value describes a whole bar and SongComposer can test parts
 * separately with HasFlag.
 */
namespace Arcadence.Game.Content;

/// <summary>Which parts play in a bar.</summary>
[Flags]
internal enum SongLayers
{
    None = 0,
    Kick = 1 << 0,
    HalfKick = 1 << 1,
    Backbeat = 1 << 2,
    Hats = 1 << 3,
    BusyHats = 1 << 4,
    OpenHats = 1 << 5,
    Bass = 1 << 6,
    Chords = 1 << 7,
    Arp = 1 << 8,
    Lead = 1 << 9,
    Harmony = 1 << 10,
    Counter = 1 << 11,
    Crash = 1 << 12,
    Fill = 1 << 13,
    Roll = 1 << 14,
    Riser = 1 << 15,
}
