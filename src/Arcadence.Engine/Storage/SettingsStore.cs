using System.Globalization;

namespace Arcadence.Engine;

/// <summary>
/// The player's key-value record: 32-bit ints and strings, one type per key. Kept in memory and written to its
/// file with a safe replace, by <see cref="SaveInBackground"/> off the main thread or by <see cref="Save"/> at once.
/// A bad file or a failed write is logged, never thrown into the game. Used from the main thread only.
/// </summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly SettingsWriter? writer;
    private long submittedChanges;
    private long savedInMemory;

    /// <summary>A store that lives only in memory: <see cref="Save"/> writes nothing.</summary>
    public SettingsStore()
    {
    }

    private SettingsStore(string filePath)
    {
        FilePath = filePath;
        writer = new SettingsWriter(filePath);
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
    /// Reads the store kept at <paramref name="filePath"/>; a missing file gives an empty store. A file that cannot
    /// be read is moved aside as "&lt;name&gt;.corrupt-&lt;UTC time&gt;", one error is logged, and the store starts empty.
    /// </summary>
    public static SettingsStore Load(string filePath)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        var store = new SettingsStore(filePath);
        AtomicFile.RemoveLeftover(filePath);
        try
        {
            if (File.Exists(filePath)) SettingsFile.Read(File.ReadAllBytes(filePath), store.ints, store.strings);
        }
        catch (Exception e)
        {
            store.ints.Clear();
            store.strings.Clear();
            SetAside(filePath, e.Message);
        }
        return store;
    }

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out int value) ? value : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (ints.TryGetValue(key, out int old) && old == value) return;
        strings.Remove(key);
        ints[key] = value;
        Changes++;
    }

    /// <summary>The string kept under <paramref name="key"/>, or "" when there is none.</summary>
    public string GetString(string key) => strings.TryGetValue(key, out string? value) ? value : "";

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value ??= "";
        if (strings.TryGetValue(key, out string? old) && old == value) return;
        ints.Remove(key);
        strings[key] = value;
        Changes++;
    }

    public bool HasKey(string key) => ints.ContainsKey(key) || strings.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (ints.Remove(key) | strings.Remove(key)) Changes++;
    }

    /// <summary>
    /// Hands the values to the store's writer when they changed since the last hand-over, or when the last write
    /// failed (so a later frame retries), and returns at once. Cheap when nothing changed: no copy, no allocation.
    /// </summary>
    public void SaveInBackground()
    {
        if (writer is null)
        {
            savedInMemory = Changes;
            return;
        }
        if (Changes == submittedChanges && !writer.Failed(submittedChanges)) return;
        writer.Submit(ints, strings, Changes);
        submittedChanges = Changes;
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
        if (!IsDirty && !force) return;
        writer.WriteNow(ints, strings, Changes);
        submittedChanges = Changes;
    }

    private static void SetAside(string filePath, string problem)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff", CultureInfo.InvariantCulture);
        string aside = filePath + ".corrupt-" + stamp;
        for (int copy = 1; File.Exists(aside); copy++) aside = $"{filePath}.corrupt-{stamp}-{copy}";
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
