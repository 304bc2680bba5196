namespace Arcadence.Game.Content;

/// <summary>Every clip the game plays, generated once.</summary>
public sealed class GameAudio
{
    public required GeneratedClip WaitingTune { get; init; }

    public required GeneratedClip MenuTune { get; init; }

    public required IReadOnlyList<GameSong> Songs { get; init; }

    public required GeneratedClip ButtonClick { get; init; }

    public required GeneratedClip TileLanding { get; init; }

    public required GeneratedClip DiamondPickup { get; init; }

    public required GeneratedClip HazardHit { get; init; }

    public required GeneratedClip GameEnd { get; init; }

    public required GeneratedClip Revive { get; init; }

    public required GeneratedClip Reward { get; init; }

    public IEnumerable<GeneratedClip> AllClips =>
        [WaitingTune, MenuTune, .. Songs.Select(s => s.Clip), ButtonClick, TileLanding, DiamondPickup, HazardHit, GameEnd, Revive, Reward];

    /// <summary>Memory held by the samples of every clip.</summary>
    public long SampleBytes => AllClips.Sum(c => (long)c.Samples.Length * sizeof(short));
}
