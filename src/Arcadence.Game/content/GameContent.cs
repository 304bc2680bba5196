using System.Runtime;

namespace Arcadence.Game.Content;

/// <summary>
/// The art and the audio together, each generated once per process. Generation leaves tens of megabytes of scratch
/// arrays (sample buffers, pixel canvases) on the large-object heap between the clips that stay, and the collector
/// neither compacts that heap nor may run a full collection for minutes of play. Once both are ready, one compacting
/// full collection (a few milliseconds, during loading) packs the clips together and hands the rest back, so the
/// process settles at its playing size from the start.
/// </summary>
public static class GameContent
{
    private static readonly Lock Gate = new();
    private static Task? loading;

    /// <summary>The art's and the audio's progress together, from 0 to 1.</summary>
    public static float Progress => (GameArt.Progress + GameAudioLibrary.Progress) / 2;

    /// <summary>
    /// Starts both on the first call; every caller gets the same task, done once all of both is ready. The first
    /// call's <paramref name="cacheFolder"/> (the data folder's <c>cache/content</c>; null for none) keeps them between
    /// launches, and its <paramref name="firstSkin"/> (the player's ball) comes with the first screen's art.
    /// </summary>
    public static Task LoadAsync(string? cacheFolder = null, int firstSkin = 0)
    {
        lock (Gate) return loading ??= GenerateAndSettle(cacheFolder == null ? null : new ContentCache(cacheFolder), firstSkin);
    }

    /// <summary>
    /// Starts the first screen's art alone, ahead of <see cref="LoadAsync"/>, which then takes it as it is; the same
    /// <paramref name="cacheFolder"/> and <paramref name="firstSkin"/> as that call's.
    /// </summary>
    public static void StartFirstScreenArt(string? cacheFolder, int firstSkin) =>
        _ = GameArt.LoadAsync(cacheFolder == null ? null : new ContentCache(cacheFolder), firstSkin);

    /// <summary>
    /// Waits for both, reporting their joint progress scaled to <paramref name="share"/> every 30 ms and
    /// <paramref name="share"/> itself once they are ready, for a scene load that has more to make after them.
    /// </summary>
    public static async Task LoadReporting(IProgress<float> progress, float share = 1)
    {
        ArgumentNullException.ThrowIfNull(progress);
        var ready = LoadAsync();
        while (!ready.IsCompleted)
        {
            progress.Report(Progress * share);
            await Task.WhenAny(ready, Task.Delay(30)).ConfigureAwait(false);
        }
        await ready.ConfigureAwait(false);
        progress.Report(share);
    }

    /// <summary>
    /// As <see cref="LoadReporting"/> for the first screen's art alone: the audio and the other skins go on being made
    /// beside it.
    /// </summary>
    public static async Task LoadFirstScreenReporting(IProgress<float> progress)
    {
        ArgumentNullException.ThrowIfNull(progress);
        _ = LoadAsync();
        var ready = GameArt.LoadAsync();
        while (!ready.IsCompleted)
        {
            progress.Report(GameArt.Progress);
            await Task.WhenAny(ready, Task.Delay(30)).ConfigureAwait(false);
        }
        await ready.ConfigureAwait(false);
        progress.Report(1);
    }

    private static async Task GenerateAndSettle(ContentCache? cache, int firstSkin)
    {
        var art = GameArt.LoadAsync(cache, firstSkin);
        await Task.WhenAll(art, GameAudioLibrary.LoadAsync(cache)).ConfigureAwait(false);
        await art.Result.AllSkinsReady.ConfigureAwait(false);
        SettleHeap();
    }

    /// <summary>
    /// One compacting full collection that also returns the freed memory to the system (an ordinary one keeps it
    /// committed for reuse, and little is allocated afterwards): after generation, or after a song rendered during
    /// play, whose scratch would otherwise stay resident.
    /// </summary>
    internal static void SettleHeap()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
