namespace Arcadence.Game.Music;

public enum ImportState
{
    /// <summary>Found, not analysed yet.</summary>
    Waiting,
    Analysing,
    Ready,
    Refused,
}
