namespace Arcadence.Game.Promo;

/// <summary>
/// What one cleanup of the banner cache did: the entries it saw and the files it deleted; <see cref="Skipped"/> says
/// why it deleted nothing at all, <see cref="Stopped"/> why it stopped part way.
/// </summary>
internal sealed record CleanupReport(int Entries, int Deleted, string? Skipped = null, string? Stopped = null);
