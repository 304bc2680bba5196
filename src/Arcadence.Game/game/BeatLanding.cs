namespace Arcadence.Game;

/// <summary>A landing on a fresh tile On the beat: the song's time the game read in its frame, and the beat aimed at.</summary>
public readonly record struct BeatLanding(double SongSeconds, double BeatSeconds)
{
    public double Error => SongSeconds - BeatSeconds;
}
