using Arcadence.Engine;
using Arcadence.Music.Beats;
using Arcadence.Music.Decoding;
using Arcadence.Platform;

namespace Arcadence.Game.Music;

/// <summary>
/// "Your music" of one host: the audio files in the music folder and those dropped on the window, each analysed once
/// for its beats on a worker (kept per content hash in the beat cache, so a later launch has them at once), and the
/// one chosen for the next run decoded into a clip at the built-ins' loudness. The worker walks the folder again every
/// few seconds, so a file removed from it leaves the list. Nothing here blocks a frame: the main thread reads the
/// worker's latest snapshot. The player's files are only ever read.
/// </summary>
public sealed class PlayerMusic : IFrameService
{
    /// <summary>The built-in songs' integrated loudness lies between -15.1 and -13.5 LUFS; the player's songs meet them in the middle.</summary>
    public const double TargetLufs = -14.3;

    /// <summary>How often the folder is walked again, to see files come and go.</summary>
    public static readonly TimeSpan RescanInterval = TimeSpan.FromSeconds(3);

    private static readonly PerHost<PlayerMusic> PerHost = new(services =>
    {
        var music = new PlayerMusic();
        services.AddFrameService(music);
        return music;
    });

    private readonly object gate = new();
    private readonly List<string> added = [];
    private readonly CancellationTokenSource stop = new();
    private readonly SemaphoreSlim wake = new(0);
    private Task? worker;
    private string? folder;
    private string cacheFolder = "";
    private string? playInRuns;
    private ImportEntry[] entries = [];
    private Progress? analysing;
    private bool cutShort;
    private Task<ImportedSong>? preparing;
    private string? preparingPath;
    private Progress? preparingProgress;
    private readonly TaskCompletionSource<ImportedSong?> songForRuns = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private bool songForRunsTaken;

    private PlayerMusic()
    {
    }

    /// <summary>The longest clip a song is given; beats past it are dropped.</summary>
    internal double MaxClipSeconds { get; set; } = PlayableClip.MaxSeconds;

    /// <summary>Runs on the worker before each analysis, with the analysis's progress; tests hold an analysis half way with it.</summary>
    internal Action<string, IProgress<double>, CancellationToken>? BeforeAnalysis { get; set; }

    /// <summary>The current host's music.</summary>
    public static PlayerMusic Current => PerHost.Current;

    /// <summary>The folder walked for songs; null when none was given.</summary>
    public string? Folder => folder;

    /// <summary>Every file found or dropped, in the list's order, as the worker last published them.</summary>
    public IReadOnlyList<ImportEntry> Entries => Volatile.Read(ref entries);

    /// <summary>The folder held more than the walk reads; the list then shows what it found.</summary>
    public bool CutShort => Volatile.Read(ref cutShort);

    /// <summary>The file whose clip is being made for the next run, and how far it has got; null when none is.</summary>
    public (string Path, double Fraction)? Preparing => preparingPath is { } path ? (path, preparingProgress?.Fraction ?? 0) : null;

    /// <summary>
    /// Starts the worker on <paramref name="musicFolder"/> (null for none: only dropped files) with analyses kept in
    /// <paramref name="beatCacheFolder"/>. Called once, before the song list opens; later calls are ignored.
    /// </summary>
    public void Start(string? musicFolder, string beatCacheFolder)
    {
        lock (gate)
        {
            if (worker is not null) return;
            folder = musicFolder is null ? null : Path.GetFullPath(musicFolder);
            cacheFolder = beatCacheFolder;
            var cache = new BeatCache(beatCacheFolder);
            worker = Task.Run(() => Work(cache, stop.Token));
        }
    }

    /// <summary>Adds a file to the list as a drop does; any thread.</summary>
    public void Add(string file)
    {
        string full = Path.GetFullPath(file);
        lock (gate)
        {
            if (!added.Contains(full)) added.Add(full);
        }
        wake.Release();
    }

    /// <summary>
    /// Adds <paramref name="file"/> and makes it the song of every run once it is analysed and its clip made (--song);
    /// the task ends with the song, or null when the file was refused.
    /// </summary>
    public Task<ImportedSong?> PlayInRuns(string file)
    {
        playInRuns = Path.GetFullPath(file);
        Add(file);
        return songForRuns.Task;
    }

    /// <summary>The analysis now under way: its file and how far it has read, else null.</summary>
    public (string Path, double Fraction)? Analysing => Volatile.Read(ref analysing) is { } now ? (now.Path, now.Fraction) : null;

    /// <summary>
    /// Starts making the clip of a ready song for the next run, dropping any made before; the list polls
    /// <see cref="TakePrepared"/>. False when the entry is not ready.
    /// </summary>
    public bool Prepare(ImportEntry entry)
    {
        if (entry.Analysis is not { } analysis) return false;
        SharedValues.Current.NextRunSong = null;
        var progress = new Progress(entry.Path);
        preparingProgress = progress;
        preparingPath = entry.Path;
        var token = stop.Token;
        preparing = Task.Run(() => MakeSong(entry, analysis, token, progress), token);
        return true;
    }

    /// <summary>
    /// On the main thread: once the clip asked for is made, it becomes the next run's song and is returned; a file that
    /// failed gives its reason. Both null while it is still being made or when nothing is.
    /// </summary>
    public (ImportedSong? Song, string? Refusal) TakePrepared()
    {
        if (preparing is not { IsCompleted: true } done) return (null, null);
        preparing = null;
        preparingPath = null;
        if (done.IsCompletedSuccessfully)
        {
            SharedValues.Current.NextRunSong = done.Result;
            return (done.Result, null);
        }
        string reason = done.Exception?.InnerException is AudioRefusedException refused ? refused.Message : "the file cannot be read";
        if (done.Exception?.InnerException is { } e and not AudioRefusedException) Debug.LogWarning($"A song's clip could not be made: {e.Message}");
        return (null, reason);
    }

    /// <summary>The next run plays a built-in song again.</summary>
    public void ForgetChosen()
    {
        preparing = null;
        preparingPath = null;
        SharedValues.Current.NextRunSong = null;
    }

    void IFrameService.RunFrame()
    {
        // By index: an enumerator over the interface would be allocated every frame.
        var dropped = Input.DroppedFiles;
        for (int i = 0; i < dropped.Count; i++) Add(dropped[i]);
        if (!songForRunsTaken && songForRuns.Task.IsCompleted)
        {
            songForRunsTaken = true;
            if (songForRuns.Task.Result is { } song) SharedValues.Current.NextRunSong = song;
        }
    }

    bool IFrameService.WaitUntilIdle(TimeSpan patience) => true;

    public void Dispose()
    {
        songForRuns.TrySetResult(null);
        stop.Cancel();
        wake.Release();
        try
        {
            worker?.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }
    }

    private void Work(BeatCache cache, CancellationToken cancel)
    {
        try
        {
            while (!cancel.IsCancellationRequested)
            {
                var next = Rescan(cancel);
                while (next is { } waiting && !cancel.IsCancellationRequested)
                {
                    Analyse(cache, waiting, cancel);
                    next = FirstWaiting();
                }
                wake.Wait(RescanInterval, cancel);
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e)
        {
            Debug.LogError($"The player's music stopped being read: {e}");
        }
    }

    /// <summary>Walks the folder and the dropped files again, keeping what is known of files still there; the first to analyse.</summary>
    private ImportEntry? Rescan(CancellationToken cancel)
    {
        var (files, cut) = folder is null ? ([], false) : MusicFolderScan.Find(folder, cancel);
        string[] drops;
        lock (gate) drops = [.. added];
        if (playInRuns is { } song && !Exists(song))
        {
            playInRuns = null;
            Debug.LogWarning($"--song \"{song}\" is not there");
            songForRuns.TrySetResult(null);
        }
        var known = Entries.ToDictionary(e => e.Path);
        var seen = new HashSet<string>();
        var list = new List<ImportEntry>();
        foreach (string path in files.Concat(drops.Where(Exists)))
        {
            if (!seen.Add(path)) continue;
            list.Add(known.TryGetValue(path, out var entry) && !WorthAnotherTry(entry) ? entry : ImportEntry.Found(path));
        }
        Volatile.Write(ref cutShort, cut);
        Volatile.Write(ref entries, [.. list]);
        return FirstWaiting();
    }

    private ImportEntry? FirstWaiting() => Entries.FirstOrDefault(e => e.State == ImportState.Waiting);

    private void Analyse(BeatCache cache, ImportEntry entry, CancellationToken cancel)
    {
        var progress = new Progress(entry.Path);
        Volatile.Write(ref analysing, progress);
        Replace(entry with { State = ImportState.Analysing });
        BeforeAnalysis?.Invoke(entry.Path, progress, cancel);
        var beats = cache.Analyse(entry.Path, cancel, progress);
        var done = ImportEntry.Of(entry.Path, beats);
        Replace(done);
        Volatile.Write(ref analysing, null);
        if (done.Path == playInRuns) MakeSongForRuns(done, cancel);
    }

    private void MakeSongForRuns(ImportEntry entry, CancellationToken cancel)
    {
        playInRuns = null;
        if (entry.Analysis is null)
        {
            Debug.LogWarning($"--song \"{entry.Path}\" is refused: {entry.Refusal}");
            songForRuns.TrySetResult(null);
            return;
        }
        try
        {
            var song = MakeSong(entry, entry.Analysis, cancel, null);
            Debug.Log($"Runs play \"{song.Title}\" ({song.Bpm:0} BPM, {song.Beats.Count} beats, {song.Clip.Length:0} s)");
            songForRuns.TrySetResult(song);
        }
        catch (Exception e) when (e is AudioRefusedException or IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"--song \"{entry.Path}\" cannot be played: {e.Message}");
            songForRuns.TrySetResult(null);
        }
    }

    private ImportedSong MakeSong(ImportEntry entry, BeatAnalysis analysis, CancellationToken cancel, IProgress<double>? progress)
    {
        var audio = PlayableClip.Read(entry.Path, TargetLufs, cancel, progress, MaxClipSeconds, analysis.ReachedCap ? MaxClipSeconds : analysis.AnalysedSeconds);
        double length = audio.Clip.Length;
        return new ImportedSong(entry.Path, entry.Title, entry.ContentHash, analysis.Bpm, [.. analysis.Beats.Where(b => b < length)], audio.Clip);
    }

    private void Replace(ImportEntry entry)
    {
        var now = Entries;
        var copy = now.ToArray();
        int at = Array.FindIndex(copy, e => e.Path == entry.Path);
        if (at < 0) return;
        copy[at] = entry;
        Volatile.Write(ref entries, copy);
    }

    /// <summary>A file that changed while it was read may read whole next time; other refusals belong to the file.</summary>
    private static bool WorthAnotherTry(ImportEntry entry) => entry.State == ImportState.Refused && entry.Refusal == "the file changed while it was read";

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    /// <summary>How far a read has got, written by the worker, read by the main thread.</summary>
    private sealed class Progress(string path) : IProgress<double>
    {
        private double fraction;

        public string Path { get; } = path;

        public double Fraction => Volatile.Read(ref fraction);

        public void Report(double value) => Volatile.Write(ref fraction, value);
    }
}
