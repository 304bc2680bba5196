using Arcadence.Engine;

namespace Arcadence.Game.Content;

/// <summary>
/// Generates the game's music and sound effects once per process, off the main thread, or reads them from the content
/// cache a launch before kept. <see cref="LoadAsync"/> starts the work on first call and hands every caller the same
/// task; <see cref="Progress"/> follows it from 0 to 1.
/// </summary>
public static class GameAudioLibrary
{
    public const int Frequency = SynthMath.SampleRate;

    private const string CacheEntryPrefix = "audio-";

    /// <summary>The clips <see cref="Generate(int, Action{float})"/> renders at once (the first song's lead last), then the menu tune.</summary>
    private const int CachedClips = 10;

    private const int FirstSongClip = 8;

    /// <summary>Stretches of a song kept rendered from its start, so a run or a preview starts without waiting on the stream.</summary>
    private const int LeadStretches = 1;

    private static readonly Lock Gate = new();
    private static Task<GameAudio>? shared;
    private static float progress;

    /// <summary>From 0 to 1; 1 once <see cref="LoadAsync"/> has finished.</summary>
    public static float Progress => Volatile.Read(ref progress);

    public static Task<GameAudio> LoadAsync() => LoadAsync(null);

    /// <summary>
    /// As <see cref="LoadAsync()"/>, with the menu tune rendered beside the rest rather than when first asked for; the
    /// first call decides whether <paramref name="cache"/> is used.
    /// </summary>
    public static Task<GameAudio> LoadAsync(ContentCache? cache)
    {
        lock (Gate) return shared ??= Task.Run(() => Load(cache));
    }

    /// <summary>The generated audio, waiting for the generation if it is still running.</summary>
    public static GameAudio Get() => LoadAsync().GetAwaiter().GetResult();

    /// <summary>
    /// Generates afresh (no cache): the waiting tune, the effects and the first song (the one a run opens with) now,
    /// the other songs and the menu tune when first asked for. The same <paramref name="seed"/> gives the same
    /// samples; 0 gives the game's own music. <paramref name="progress"/> follows the part rendered now.
    /// </summary>
    public static GameAudio Generate(int seed = 0, Action<float>? progress = null) => Generate(seed, progress, kept: null, menuTuneNow: false);

    private static GameAudio Load(ContentCache? cache)
    {
        if (cache != null && ReadKept(cache) is { } clips)
        {
            var audio = Generate(0, null, clips, menuTuneNow: false);
            ReportProgress(1);
            return audio;
        }
        var made = Generate(0, ReportProgress, kept: null, menuTuneNow: true);
        var firstSong = made.Songs[0].Clip;
        AudioClip[] all = [made.WaitingTune, made.ButtonClick, made.TileLanding, made.DiamondPickup, made.HazardHit, made.GameEnd,
            made.Revive, made.Reward, new AudioClip(firstSong.Name, firstSong.Lead, firstSong.Channels, firstSong.Frequency), made.MenuTune];
        if (cache != null)
            _ = Task.Run(() => Parallel.For(0, all.Length, i => cache.TryWrite(CacheEntryPrefix + i + ".bin", KeyOf(i), stream => ContentCodec.Write(stream, [all[i]]))));
        return made;
    }

    /// <summary>The clips a launch before kept, one entry each, read and checked side by side; null unless all are whole.</summary>
    private static AudioClip[]? ReadKept(ContentCache cache)
    {
        var clips = new AudioClip?[CachedClips];
        Parallel.For(0, CachedClips, i =>
        {
            string entry = CacheEntryPrefix + i + ".bin";
            try
            {
                if (cache.TryRead(entry, KeyOf(i), ContentCodec.Read) is not { } payload) return;
                clips[i] = payload is [AudioClip clip] ? clip : throw new InvalidDataException("it holds something other than one clip");
            }
            catch (InvalidDataException e)
            {
                Debug.LogDebug($"Content cache {entry} not used: {e.Message}");
            }
        });
        return clips.All(c => c != null) ? clips.Select(c => c!).ToArray() : null;
    }

    /// <summary>Counts the changes to the songs' composition, so a lead kept from an older one is rendered afresh.</summary>
    private const int SongsVersion = 2;

    private static byte[] KeyOf(int clip) => ContentCache.KeyFor(clip == FirstSongClip
        ? $"audio|seed 0|clip {clip}|songs {SongsVersion}|lead {LeadStretches}"
        : $"audio|seed 0|clip {clip}");

    /// <summary>
    /// As <see cref="Generate(int, Action{float})"/>; <paramref name="kept"/>, when given, holds the clips it would
    /// render at once, in their order, and the menu tune after them. <paramref name="menuTuneNow"/> renders the menu
    /// tune once the rest is done: it is the main menu's first sound, so it is then ready with them.
    /// </summary>
    private static GameAudio Generate(int seed, Action<float>? progress, AudioClip[]? kept, bool menuTuneNow)
    {
        var songStyles = SongCatalog.Songs.Select(s => Reseed(s, seed)).ToArray();
        // A score is composed where it is rendered: kept clips need none, and a song rendered later is composed then.
        Score SongScore(int i) => SongComposer.ComposeSong(songStyles[i]);
        Score MenuScore() => SongComposer.ComposeLoop(Reseed(SongCatalog.Menu, seed), SongCatalog.MenuPlainBars, SongCatalog.MenuMelodyBars);
        Task<AudioClip>? menuTune = null;
        var clips = kept;
        if (clips == null)
        {
            var scores = new List<Score>
            {
                SongComposer.ComposeLoop(Reseed(SongCatalog.Waiting, seed), SongCatalog.WaitingBars, 0),
                SoundEffectScores.ButtonClick(), SoundEffectScores.TileLanding(), SoundEffectScores.DiamondPickup(),
                SoundEffectScores.HazardHit(), SoundEffectScores.GameEnd(), SoundEffectScores.Revive(), SoundEffectScores.Reward(),
            };
            var firstSong = Task.Run(() => SongFrames.Clip(SongScore(0), LeadStretches));
            clips = [.. ClipBatchRenderer.Render(scores, progress, BatchWorkers).Select((samples, i) => Clip(scores[i], samples)), firstSong.GetAwaiter().GetResult()];
            // After the rest rather than beside it: their window buffers and note caches together were a first
            // launch's highest point, for some 70 ms sooner.
            if (menuTuneNow) menuTune = Task.FromResult(RenderOne(MenuScore()));
        }
        else
        {
            var lead = clips[FirstSongClip].Data;
            var score = SongScore(0);
            clips = [.. clips];
            clips[FirstSongClip] = lead.Length == 2 * Math.Min(score.LengthFrames, LeadStretches * ClipBatchRenderer.StretchFrames)
                ? SongFrames.Clip(score, LeadStretches, lead)
                : SongFrames.Clip(score, LeadStretches);
        }
        return new GameAudio
        {
            WaitingTune = clips[0],
            MenuTuneSource = kept != null ? new(kept[FirstSongClip + 1])
                : menuTune != null ? new(menuTune.GetAwaiter().GetResult())
                : new(() => RenderOne(MenuScore()), LazyThreadSafetyMode.ExecutionAndPublication),
            Songs = [.. songStyles.Select((style, i) => i == 0
                ? new GameSong(style.Title, style.Bpm, clips[FirstSongClip])
                : new GameSong(style.Title, style.Bpm, () => StreamSettled(SongScore(i))))],
            ButtonClick = clips[1],
            TileLanding = clips[2],
            DiamondPickup = clips[3],
            HazardHit = clips[4],
            GameEnd = clips[5],
            Revive = clips[6],
            Reward = clips[7],
        };
    }

    /// <summary>
    /// Workers for the clips made at once: with four, their window buffers and note caches came on top of the art's and
    /// the window's as a first launch's generation peaked, to save a few tens of milliseconds.
    /// </summary>
    private const int BatchWorkers = 2;

    /// <summary>Two workers for a song the player waits on: the render holds half the window buffers four would and still takes well under a second.</summary>
    private const int OnDemandWorkers = 2;

    private static AudioClip RenderOne(Score score) => Clip(score, ClipBatchRenderer.Render([score], mostWorkers: OnDemandWorkers)[0]);

    /// <summary>
    /// A song streamed on demand, while the game runs: its lead is rendered now and the scratch handed back at once. The
    /// song list lets go of the song it previewed just before asking for the next, so that song is collected first.
    /// </summary>
    private static AudioClip StreamSettled(Score score)
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: false);
        var clip = SongFrames.Clip(score, LeadStretches);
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
