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
    /// Generates afresh (no cache): the waiting tune, the effects and the first song (the one a run opens with) now,
    /// the other songs and the menu tune when first asked for. The same <paramref name="seed"/> gives the same
    /// samples; 0 gives the game's own music. <paramref name="progress"/> follows the part rendered now.
    /// </summary>
    public static GameAudio Generate(int seed = 0, Action<float>? progress = null)
    {
        var songStyles = SongCatalog.Songs.Select(s => Reseed(s, seed)).ToArray();
        var songScores = songStyles.Select(SongComposer.ComposeSong).ToArray();
        var menuScore = SongComposer.ComposeLoop(Reseed(SongCatalog.Menu, seed), SongCatalog.MenuPlainBars, SongCatalog.MenuMelodyBars);
        var scores = new List<Score>
        {
            SongComposer.ComposeLoop(Reseed(SongCatalog.Waiting, seed), SongCatalog.WaitingBars, 0),
            SoundEffectScores.ButtonClick(), SoundEffectScores.TileLanding(), SoundEffectScores.DiamondPickup(),
            SoundEffectScores.HazardHit(), SoundEffectScores.GameEnd(), SoundEffectScores.Revive(), SoundEffectScores.Reward(),
            songScores[0],
        };

        var clips = ClipBatchRenderer.Render(scores, progress).Select((samples, i) => Clip(scores[i], samples)).ToArray();
        return new GameAudio
        {
            WaitingTune = clips[0],
            MenuTuneSource = new(() => RenderOne(menuScore), LazyThreadSafetyMode.ExecutionAndPublication),
            Songs = [.. songStyles.Select((style, i) => i == 0
                ? new GameSong(style.Title, style.Bpm, clips[^1])
                : new GameSong(style.Title, style.Bpm, () => RenderSettled(songScores[i])))],
            ButtonClick = clips[1],
            TileLanding = clips[2],
            DiamondPickup = clips[3],
            HazardHit = clips[4],
            GameEnd = clips[5],
            Revive = clips[6],
            Reward = clips[7],
        };
    }

    /// <summary>Two workers for a song the player waits on: the render holds half the window buffers four would and still takes well under a second.</summary>
    private const int OnDemandWorkers = 2;

    private static AudioClip RenderOne(Score score) => Clip(score, ClipBatchRenderer.Render([score], mostWorkers: OnDemandWorkers)[0]);

    /// <summary>
    /// A song rendered on demand, while the game runs; its scratch is handed back at once. The song list lets go of
    /// the song it previewed just before asking for the next, so that clip is collected first: its memory then takes
    /// the new render's buffers instead of sitting beside them.
    /// </summary>
    private static AudioClip RenderSettled(Score score)
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: false);
        var clip = RenderOne(score);
        GameContent.SettleHeap();
        return clip;
    }

    private static AudioClip Clip(Score score, short[] samples) => new(score.Name, samples, 2, SynthMath.SampleRate);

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
