namespace Arcadence.Engine;

/// <summary>
/// The game's settings: the current host's store (handed to it in <see cref="EngineHostOptions.Store"/>), whose
/// changes the host hands to the background writer at the end of every frame and saves at exit.
/// </summary>
public static class Prefs
{
    public static SettingsStore Store => EngineServices.Current.Store;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static string GetString(string key) => Store.GetString(key);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <summary>Saves the store now if anything changed since the last save, after any background save in progress.</summary>
    public static void Flush() => Store.Save();
}
