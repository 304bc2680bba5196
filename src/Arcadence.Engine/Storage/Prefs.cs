namespace Arcadence.Engine;

/// <summary>
/// The game's settings, as one process-wide store. The host points <see cref="Store"/> at the loaded file, hands
/// its changes to the background writer at the end of every frame and calls <see cref="Flush"/> at exit.
/// </summary>
public static class Prefs
{
    private static SettingsStore store = new();

    public static SettingsStore Store
    {
        get => store;
        set => store = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => store.SetInt(key, value);

    public static string GetString(string key) => store.GetString(key);

    public static void SetString(string key, string value) => store.SetString(key, value);

    public static bool HasKey(string key) => store.HasKey(key);

    public static void DeleteKey(string key) => store.DeleteKey(key);

    /// <summary>Saves the store now if anything changed since the last save, after any background save in progress.</summary>
    public static void Flush() => store.Save();
}
