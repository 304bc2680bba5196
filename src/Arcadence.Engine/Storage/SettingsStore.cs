using System.Globalization;

namespace Arcadence.Engine;

/// <summary>
/// The player's key-value record: 32-bit ints and strings, one type per key. Kept in memory and written to its
/// file with a safe replace, by <see cref="SaveInBackground"/> off the main thread or by <see cref="Save"/> at once.
/// A bad file or a failed write is logged, never thrown into the game. Used from the main thread only.
/// </summary>
public sealed class SettingsStore
{
    /// <summary>A record is a few kilobytes; a file beyond this is not one of ours, and no set may grow the record past it.</summary>
    public const int MaxFileBytes = 1 << 20;

    // The most bytes a file's frame and an entry's indentation, colon, comma and line end can take, and an int's digits.
    private const int FileOverheadBytes = 64;
    private const int EntryOverheadBytes = 16;
    private const int IntBytes = 11;

    // A file of thousands of bad entries is not worth thousands of lines.
    private const int MostDroppedLines = 20;

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly SettingsWriter? writer;
    private long submittedChanges;
    private long submittedAtMilliseconds;
    private long savedInMemory;
    private long mostFileBytes = FileOverheadBytes;
    private readonly List<(long Changes, Action<bool> Done)> durableWaiters = [];

    /// <summary>A store that lives only in memory: <see cref="Save"/> writes nothing.</summary>
    public SettingsStore()
    {
    }

    private SettingsStore(string filePath, Func<string, string> temporaryPathFor)
    {
        FilePath = filePath;
        writer = new SettingsWriter(filePath, temporaryPathFor);
    }

    /// <summary>The file this store is saved to, or null for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>How many changes the values have had since the store was made.</summary>
    public long Changes { get; private set; }

    /// <summary><see cref="Changes"/> as of the last completed save, in the background or not.</summary>
    public long SavedChanges => writer?.SavedChanges ?? savedInMemory;

    /// <summary>True when values changed since the last successful save.</summary>
    public bool IsDirty => Changes != SavedChanges;

    /// <summary>
    /// How long a failed background write waits before it is tried again with nothing new to save, so a folder that
    /// refuses writes costs one attempt a second rather than one a frame.
    /// </summary>
    public TimeSpan RetryInterval { get; set; } = TimeSpan.FromSeconds(1);

    /// <summary>
    /// Reads the store kept at <paramref name="filePath"/>; a missing file gives an empty store. A file that cannot
    /// be read (damaged, larger than <see cref="MaxFileBytes"/>, or not a regular file) is moved aside as
    /// "&lt;name&gt;.corrupt-&lt;UTC time&gt;", or left where it is when it cannot be moved; one error is logged, and the store starts empty.
    /// A whole file with entries that do not read cleanly keeps the rest: it is copied aside the same way, each dropped
    /// entry is logged, and the store starts dirty so that the first save writes the clean record over it.
    /// </summary>
    public static SettingsStore Load(string filePath) => Load(filePath, AtomicFile.TemporaryPathFor);

    /// <summary><see cref="Load(string)"/> with the writer's temporary files named by <paramref name="temporaryPathFor"/>.</summary>
    internal static SettingsStore Load(string filePath, Func<string, string> temporaryPathFor)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        var store = new SettingsStore(filePath, temporaryPathFor);
        AtomicFile.RemoveLeftover(filePath);
        List<string> dropped;
        try
        {
            byte[]? bytes = RegularFile.ReadAll(filePath, MaxFileBytes);
            dropped = bytes is null ? [] : SettingsFile.Read(bytes, store.ints, store.strings);
            foreach (string key in store.ints.Keys.Concat(store.strings.Keys)) store.mostFileBytes += store.MostEntryBytes(key);
        }
        catch (Exception e)
        {
            store.ints.Clear();
            store.strings.Clear();
            SetAside(filePath, e.Message);
            return store;
        }
        if (dropped.Count > 0)
        {
            CopyAside(filePath, dropped.Count);
            for (int i = 0; i < Math.Min(dropped.Count, MostDroppedLines); i++) Debug.LogError($"Settings dropped an entry of {filePath}: {dropped[i]}.");
            if (dropped.Count > MostDroppedLines) Debug.LogError($"Settings dropped {dropped.Count - MostDroppedLines} more entries of {filePath}.");
            store.Changes++;
        }
        return store;
    }

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out int value) ? value : defaultValue;

    /// <summary>Keeps <paramref name="value"/> under <paramref name="key"/>; a key the file cannot hold is refused with one logged error.</summary>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (ints.TryGetValue(key, out int old) && old == value) return;
        if (!Admits(key, IntBytes, null)) return;
        strings.Remove(key);
        ints[key] = value;
        Changes++;
    }

    /// <summary>The string kept under <paramref name="key"/>, or "" when there is none.</summary>
    public string GetString(string key) => strings.TryGetValue(key, out string? value) ? value : "";

    /// <summary>Keeps <paramref name="value"/> under <paramref name="key"/>; a key or value the file cannot hold is refused with one logged error.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value ??= "";
        if (strings.TryGetValue(key, out string? old) && old == value) return;
        if (!Admits(key, SettingsText.MostBytes(value), value)) return;
        ints.Remove(key);
        strings[key] = value;
        Changes++;
    }

    public bool HasKey(string key) => ints.ContainsKey(key) || strings.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (!HasKey(key)) return;
        mostFileBytes -= MostEntryBytes(key);
        ints.Remove(key);
        strings.Remove(key);
        Changes++;
    }

    /// <summary>
    /// Hands the values to the store's writer when they changed since the last hand-over, or when the last write
    /// failed (so a later frame retries), and returns at once; then calls back the <see cref="SaveNow"/> requests
    /// whose write has ended. Cheap when nothing changed: no copy, no allocation.
    /// </summary>
    public void SaveInBackground()
    {
        if (writer is null)
        {
            savedInMemory = Changes;
            CompleteDurableWaiters();
            return;
        }
        long now = Environment.TickCount64;
        if (Changes != submittedChanges ||
            (writer.Failed(submittedChanges) && now - submittedAtMilliseconds >= RetryInterval.TotalMilliseconds))
        {
            writer.Submit(ints, strings, Changes);
            submittedChanges = Changes;
            submittedAtMilliseconds = now;
        }
        CompleteDurableWaiters();
    }

    /// <summary>
    /// Hands the values to the background writer at once, without waiting for the frame's end, and calls
    /// <paramref name="done"/> on the main thread, from the first <see cref="SaveInBackground"/> or <see cref="Save"/>
    /// after the writer has finished this state: with true when it is on disk (or there is no file to keep it in),
    /// false when the write failed (the values stay in memory and later saves retry). Never waits for the disk.
    /// </summary>
    public void SaveNow(Action<bool> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        durableWaiters.Add((Changes, done));
        if (writer is null || Changes == submittedChanges && !writer.Failed(submittedChanges)) return;
        writer.Submit(ints, strings, Changes);
        submittedChanges = Changes;
        submittedAtMilliseconds = Environment.TickCount64;
    }

    private void CompleteDurableWaiters()
    {
        if (durableWaiters.Count == 0) return;
        // The writer marks a write saved before it marks it ended, so reading in the other order never takes a landed write for a failed one.
        long attempted = writer?.AttemptedChanges ?? long.MaxValue;
        long saved = SavedChanges;
        for (int i = 0; i < durableWaiters.Count; i++)
        {
            var (changes, done) = durableWaiters[i];
            if (saved < changes && attempted < changes) continue;
            durableWaiters.RemoveAt(i--);
            try
            {
                done(saved >= changes);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    /// <summary>Blocks until every state handed to the background writer has been written or has failed.</summary>
    public void WaitForBackgroundSave() => writer?.WaitUntilIdle();

    /// <summary>
    /// Waits for a background save in progress, then writes the store to its file when it changed, or always when
    /// <paramref name="force"/> is set. On failure the values stay in memory and the store stays dirty so a later
    /// save retries; each distinct failure is logged once.
    /// </summary>
    public void Save(bool force = false)
    {
        if (!IsDirty && !force) return;
        if (writer is null)
        {
            savedInMemory = Changes;
            return;
        }
        writer.WaitUntilIdle();
        if (IsDirty || force)
        {
            writer.WriteNow(ints, strings, Changes);
            submittedChanges = Changes;
        }
        CompleteDurableWaiters();
    }

    /// <summary>
    /// True when the entry can be written and read back as it is, and the file stays within <see cref="MaxFileBytes"/>
    /// however the writer escapes it; the bytes it will take are then counted.
    /// </summary>
    private bool Admits(string key, long valueBytes, string? value)
    {
        string? problem = !SettingsText.RoundTrips(key) ? "the key is not well-formed UTF-16"
            : value is not null && !SettingsText.RoundTrips(value) ? "the string is not well-formed UTF-16"
            : null;
        long oldBytes = MostEntryBytes(key);
        long newBytes = SettingsText.MostBytes(key) + valueBytes + EntryOverheadBytes;
        if (problem is null && newBytes > oldBytes && mostFileBytes - oldBytes + newBytes > MaxFileBytes)
            problem = $"the record would outgrow its {MaxFileBytes}-byte file";
        if (problem is not null)
        {
            Debug.LogError($"Settings refused a value for key {SettingsText.Quoted(key)}: {problem}.");
            return false;
        }
        mostFileBytes += newBytes - oldBytes;
        return true;
    }

    private long MostEntryBytes(string key) =>
        ints.ContainsKey(key) ? SettingsText.MostBytes(key) + IntBytes + EntryOverheadBytes
        : strings.TryGetValue(key, out string? value) ? SettingsText.MostBytes(key) + SettingsText.MostBytes(value) + EntryOverheadBytes
        : 0;

    private static string AsidePath(string filePath)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff", CultureInfo.InvariantCulture);
        string aside = filePath + ".corrupt-" + stamp;
        for (int copy = 1; File.Exists(aside); copy++) aside = $"{filePath}.corrupt-{stamp}-{copy}";
        return aside;
    }

    /// <summary>Keeps a copy of a file that loaded only in part; the file itself stays until the clean record replaces it.</summary>
    private static void CopyAside(string filePath, int dropped)
    {
        string aside = AsidePath(filePath);
        try
        {
            File.Copy(filePath, aside);
            Debug.LogError($"Settings file {filePath} had {dropped} bad {(dropped == 1 ? "entry" : "entries")}; kept it as {Path.GetFileName(aside)} and loaded the rest.");
        }
        catch (Exception e)
        {
            // A full disk leaves an empty copy behind.
            try
            {
                File.Delete(aside);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
            }
            Debug.LogError($"Settings file {filePath} had {dropped} bad {(dropped == 1 ? "entry" : "entries")} and could not be kept aside ({e.Message}); loaded the rest.");
        }
    }

    private static void SetAside(string filePath, string problem)
    {
        string aside = AsidePath(filePath);
        try
        {
            File.Move(filePath, aside);
            Debug.LogError($"Settings file {filePath} could not be read ({problem}); kept it as {Path.GetFileName(aside)} and started with empty settings.");
        }
        catch (Exception e)
        {
            Debug.LogError($"Settings file {filePath} could not be read ({problem}) nor kept aside ({e.Message}); started with empty settings.");
        }
    }
}
