using Arcadence.Engine;

namespace Arcadence.Game.Content;

/// <summary>
/// Generates the game's music and sound effects once per process, off the main thread. <see cref="LoadAsync"/>
/// starts the work on first call and hands every caller the same task; <see cref="Progress"/> follows it from 0 to 1.
/// </summary>
public static class GameAudioLibrary
{
    public const int Frequency = SynthMath.SampleRate;

    private static readonly Lazy<Task<GameAudio>> Shared = new(
        () => Task.Run(() => Generate(0, ReportProgress)), LazyThreadSafetyMode.ExecutionAndPublication);

    private static float progress;

    /// <summary>From 0 to 1; 1 once <see cref="LoadAsync"/> has finished.</summary>
    public static float Progress => Volatile.Read(ref progress);

    public static Task<GameAudio> LoadAsync() => Shared.Value;

    /// <summary>The generated audio, waiting for the generation if it is still running.</summary>
    public static GameAudio Get() => LoadAsync().GetAwaiter().GetResult();

    /// <summary>
    /// Generates everything afresh (no cache). The same <paramref name="seed"/> gives the same samples;
    /// 0 gives the game's own music.
    /// </summary>
    public static GameAudio Generate(int seed = 0, Action<float>? progress = null)
    {
        var songStyles = SongCatalog.Songs.Select(s => Reseed(s, seed)).ToArray();
        var scores = new List<Score>
        {
            SongComposer.ComposeLoop(Reseed(SongCatalog.Waiting, seed), SongCatalog.WaitingBars, 0),
            SongComposer.ComposeLoop(Reseed(SongCatalog.Menu, seed), SongCatalog.MenuPlainBars, SongCatalog.MenuMelodyBars),
        };
        scores.AddRange(songStyles.Select(SongComposer.ComposeSong));
        scores.AddRange(
        [
            SoundEffectScores.ButtonClick(), SoundEffectScores.TileLanding(), SoundEffectScores.DiamondPickup(),
            SoundEffectScores.HazardHit(), SoundEffectScores.GameEnd(), SoundEffectScores.Revive(), SoundEffectScores.Reward(),
        ]);

        var samples = ClipBatchRenderer.Render(scores, progress);
        var clips = scores.Select((s, i) => new AudioClip(s.Name, samples[i], 2, SynthMath.SampleRate)).ToArray();
        int e = 2 + songStyles.Length;
        return new GameAudio
        {
            WaitingTune = clips[0],
            MenuTune = clips[1],
            Songs = [.. songStyles.Select((style, i) => new GameSong(style.Title, style.Bpm, clips[2 + i]))],
            ButtonClick = clips[e],
            TileLanding = clips[e + 1],
            DiamondPickup = clips[e + 2],
            HazardHit = clips[e + 3],
            GameEnd = clips[e + 4],
            Revive = clips[e + 5],
            Reward = clips[e + 6],
        };
    }

    private static SongStyle Reseed(SongStyle style, int seed) =>
        seed == 0 ? style : style with { Seed = SynthMath.Hash(style.Seed, (uint)seed) };

    /// <summary>Keeps the shared progress from stepping back when workers report out of order.</summary>
    private static void ReportProgress(float value)
    {
        float current;
        do
        {
            current = Volatile.Read(ref progress);
            if (value <= current) return;
        }
        while (Interlocked.CompareExchange(ref progress, value, current) != current);
    }
}
