using Arcadence.Engine;
using Arcadence.Game.Content;

namespace Arcadence.Game.Tests.Content;

/// <summary>The process-wide generated audio, made once for all the tests of a class, and its clips in memory.</summary>
public sealed class GeneratedAudioFixture
{
    private readonly Lazy<AudioClip[]> all;

    public GeneratedAudioFixture() => all = new(() => [.. Audio.AllClips]);

    public GameAudio Audio { get; } = GameAudioLibrary.LoadAsync().GetAwaiter().GetResult();

    /// <summary>Every clip, the songs rendered whole (the samples their streams play), rendered once.</summary>
    public IReadOnlyList<AudioClip> AllClips => all.Value;

    /// <summary>The song's samples in memory.</summary>
    public AudioClip Whole(GameSong song) => AllClips.First(c => c.Name == song.Title);
}
