using Arcadence.Game.Content;

namespace Arcadence.Game.Tests.Content;

/// <summary>The process-wide generated audio, made once for all the tests of a class.</summary>
public sealed class GeneratedAudioFixture
{
    public GameAudio Audio { get; } = GameAudioLibrary.LoadAsync().GetAwaiter().GetResult();
}
