namespace Arcadence.Game;

/// <summary>How the ball's flights are timed: Classic's gravity ramp, or landings on the song's beats.</summary>
public enum Rhythm
{
    Classic = 0,
    OnTheBeat = 1,
}
