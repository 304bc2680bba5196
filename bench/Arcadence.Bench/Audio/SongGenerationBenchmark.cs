using Arcadence.Game.Content;
using BenchmarkDotNet.Attributes;

namespace Arcadence.Bench.Audio;

/// <summary>Generating the game's audio: what the loading screen waits for, and every song, tune and effect.</summary>
[MemoryDiagnoser]
public class SongGenerationBenchmark
{
    [Benchmark(Description = "What loading renders: waiting tune, effects, first song")]
    public GameAudio GenerateForLoading() => GameAudioLibrary.Generate();

    [Benchmark(Description = "All songs, tunes and effects")]
    public int GenerateAll() => GameAudioLibrary.Generate().AllClips.Sum(c => c.Samples);
}
