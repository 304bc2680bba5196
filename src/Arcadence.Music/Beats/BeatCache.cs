using Arcadence.Engine;
using Arcadence.Music.Decoding;

namespace Arcadence.Music.Beats;

/// <summary>
/// Analyses the player's files once: each result is kept in the folder the caller gives (the game uses
/// cache/beats/ in its data folder), named by the SHA-256 of the file's bytes, so a renamed file is found again and an
/// edited one is analysed afresh. Entries are written by a safe replace (a fresh temporary file, flushed, renamed over
/// the entry); an entry that is damaged, cut short, from another version, or not a regular file is ignored and
/// replaced. A folder that cannot be written only costs the next start an analysis. Refusals that belong to the
/// file's content (silent, no beat, damaged) are kept too; one that might pass next time (the file changed while it
/// was read, could not be opened) is not.
/// </summary>
public sealed class BeatCache(string folder)
{
    private const string Extension = ".beats";

    public string Folder { get; } = Path.GetFullPath(folder);

    /// <summary>The cached entry, or the file analysed now (and cached); never throws for a bad file, only for cancellation.</summary>
    /// <param name="progress">Told how far the analysis has read through the file (0 to 1); silent when the cache answers.</param>
    public SongBeats Analyse(string path, CancellationToken cancel = default, IProgress<double>? progress = null)
    {
        AudioFile file;
        try
        {
            file = AudioFile.Open(path);
        }
        catch (AudioRefusedException e)
        {
            return new SongBeats(SongTags.None.DisplayTitle(path), "", null, e.Message);
        }
        using (file)
        {
            string hash;
            try
            {
                using var content = file.OpenContent();
                hash = ContentHash.Of(content, cancel);
            }
            catch (IOException)
            {
                return new SongBeats(file.Title, "", null, "the file cannot be read");
            }
            if (TryLoad(hash) is { } cached) return cached;
            SongBeats entry;
            try
            {
                entry = new SongBeats(file.Title, hash, SongAnalyser.Analyse(file, cancel, progress), null);
            }
            catch (AudioRefusedException e)
            {
                entry = new SongBeats(file.Title, hash, null, e.Message);
            }
            catch (IOException)
            {
                return new SongBeats(file.Title, hash, null, "the file cannot be read");
            }
            if (file.HasChanged()) return entry with { Analysis = null, Refusal = "the file changed while it was read" };
            Store(entry);
            return entry;
        }
    }

    /// <summary>The entry for <paramref name="contentHash"/>, or null when there is none to trust.</summary>
    public SongBeats? TryLoad(string contentHash)
    {
        if (!ContentHash.IsWellFormed(contentHash)) return null;
        try
        {
            using var handle = RegularFile.OpenUnlinked(PathOf(contentHash), out long size);
            if (handle is null) return null;
            return BeatCacheFile.Read(RegularFile.ReadAll(handle, size, BeatCacheFile.MaxBytes), contentHash);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return null;
        }
    }

    /// <summary>Writes the entry; false when the folder would not take it (full, read-only, not a folder).</summary>
    public bool Store(SongBeats entry)
    {
        if (!ContentHash.IsWellFormed(entry.ContentHash)) return false;
        string path = PathOf(entry.ContentHash);
        try
        {
            Directory.CreateDirectory(Folder);
            AtomicFile.RemoveLeftover(path);
            // A link in the entry's place is replaced by the rename, never written through.
            AtomicFile.WriteAllBytes(path, BeatCacheFile.Write(entry));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private string PathOf(string contentHash) => Path.Combine(Folder, contentHash + Extension);
}
