/*
 * Names the grooves that DrumPattern.For maps to step patterns.
 */
namespace Arcadence.Game.Content;

internal enum DrumGroove
{
    FourOnFloor,
    Disco,
    Breakbeat,
    HalfTime,
    Shuffle,
    Synthwave,
    Lounge,
}
