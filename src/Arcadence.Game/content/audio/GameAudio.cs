using Arcadence.Engine;

namespace Arcadence.Game.Content;

/// <summary>Every clip the game plays, generated once; the songs and the menu tune when first asked for.</summary>
public sealed class GameAudio
{
    public required AudioClip WaitingTune { get; init; }

    public required Lazy<AudioClip> MenuTuneSource { get; init; }

    public AudioClip MenuTune => MenuTuneSource.Value;

    public required IReadOnlyList<GameSong> Songs { get; init; }

    public required AudioClip ButtonClick { get; init; }

    public required AudioClip TileLanding { get; init; }

    public required AudioClip DiamondPickup { get; init; }

    public required AudioClip HazardHit { get; init; }

    public required AudioClip GameEnd { get; init; }

    public required AudioClip Revive { get; init; }

    public required AudioClip Reward { get; init; }

    /// <summary>Every clip in memory, rendering whatever has not been rendered yet; the songs whole, each time it is read.</summary>
    public IEnumerable<AudioClip> AllClips =>
        [WaitingTune, MenuTune, .. Songs.Select(s => s.RenderWhole()), .. Effects];

    /// <summary>Memory held now by the samples of the clips rendered so far (a streamed song's by its lead).</summary>
    public long HeldSampleBytes
    {
        get
        {
            IEnumerable<AudioClip> held = [WaitingTune, .. Effects, .. Songs.Where(s => s.IsRendered).Select(s => s.Clip)];
            if (MenuTuneSource.IsValueCreated) held = held.Append(MenuTune);
            return held.Sum(c => (long)c.Lead.Length * sizeof(short));
        }
    }

    private IEnumerable<AudioClip> Effects => [ButtonClick, TileLanding, DiamondPickup, HazardHit, GameEnd, Revive, Reward];
}
