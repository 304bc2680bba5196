using Arcadence.Engine;

namespace Arcadence.Game.Content;

/// <summary>Every clip the game plays, generated once.</summary>
public sealed class GameAudio
{
    public required AudioClip WaitingTune { get; init; }

    public required AudioClip MenuTune { get; init; }

    public required IReadOnlyList<GameSong> Songs { get; init; }

    public required AudioClip ButtonClick { get; init; }

    public required AudioClip TileLanding { get; init; }

    public required AudioClip DiamondPickup { get; init; }

    public required AudioClip HazardHit { get; init; }

    public required AudioClip GameEnd { get; init; }

    public required AudioClip Revive { get; init; }

    public required AudioClip Reward { get; init; }

    public IEnumerable<AudioClip> AllClips =>
        [WaitingTune, MenuTune, .. Songs.Select(s => s.Clip), ButtonClick, TileLanding, DiamondPickup, HazardHit, GameEnd, Revive, Reward];

    /// <summary>Memory held by the samples of every clip.</summary>
    public long SampleBytes => AllClips.Sum(c => (long)c.Data.Length * sizeof(short));
}
