using Arcadence.Game.Content;
using BenchmarkDotNet.Attributes;

namespace Arcadence.Bench.Audio;

/// <summary>Generating all of the game's audio, as the loading screen does: six songs, two tunes and the effects, in parallel.</summary>
[MemoryDiagnoser]
public class SongGenerationBenchmark
{
    [Benchmark(Description = "All songs, tunes and effects")]
    public GameAudio GenerateAll() => GameAudioLibrary.Generate();
}
