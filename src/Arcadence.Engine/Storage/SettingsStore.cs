using System.Globalization;

namespace Arcadence.Engine;

/// <summary>
/// The player's key-value record: 32-bit ints and strings, one type per key. Kept in memory and written to its
/// file by <see cref="Save"/> with a safe replace. A bad file or a failed write is logged, never thrown into the game.
/// </summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedSaveFailures = [];

    /// <summary>A store that lives only in memory: <see cref="Save"/> writes nothing.</summary>
    public SettingsStore()
    {
    }

    private SettingsStore(string filePath) => FilePath = filePath;

    /// <summary>The file this store is saved to, or null for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>True when values changed since the last successful save.</summary>
    public bool IsDirty { get; private set; }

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
        IsDirty = true;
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
        IsDirty = true;
    }

    public bool HasKey(string key) => ints.ContainsKey(key) || strings.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (ints.Remove(key) | strings.Remove(key)) IsDirty = true;
    }

    /// <summary>
    /// Writes the store to its file when it changed, or always when <paramref name="force"/> is set. On failure the
    /// values stay in memory and the store stays dirty so a later save retries; each distinct failure is logged once.
    /// </summary>
    public void Save(bool force = false)
    {
        if (!IsDirty && !force) return;
        if (FilePath is null)
        {
            IsDirty = false;
            return;
        }
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(FilePath));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            AtomicFile.WriteAllBytes(FilePath, SettingsFile.Write(ints, strings));
            IsDirty = false;
            reportedSaveFailures.Clear();
        }
        catch (Exception e)
        {
            if (reportedSaveFailures.Add(e.Message)) Debug.LogError($"Settings could not be saved to {FilePath}: {e.Message}");
        }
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
