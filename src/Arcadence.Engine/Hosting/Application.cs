namespace Arcadence.Engine;

/// <summary>The game as an installed application: its folders, identity and the requests it makes of the system.</summary>
public static class Application
{
    public const string DefaultIdentifier = "com.arcadence.game";

    public const string DefaultVersion = "1.0";

    /// <summary>Where the player's record, logs, caches and captures live (the host's data folder).</summary>
    public static string PersistentDataPath => EngineServices.Current.DataFolder;

    /// <summary>The install folder.</summary>
    public static string DataPath { get; } = AppContext.BaseDirectory.TrimEnd('/', '\\');

    public static string Identifier => DefaultIdentifier;

    public static string Version => DefaultVersion;

    /// <summary>Always false: the game never runs inside an editor.</summary>
    public static bool IsEditor => false;

    /// <summary>Seconds before the screen may dim; <see cref="NeverSleep"/> keeps it on.</summary>
    public static int SleepTimeout
    {
        get => EngineServices.Current.SleepTimeout;
        set => EngineServices.Current.SleepTimeout = value;
    }

    public const int NeverSleep = -1;
    public const int SystemSetting = -2;

    /// <summary>
    /// True while the app is in the background: its window is out of focus or minimised. The game then gets no frame
    /// calls and its time stands still.
    /// </summary>
    public static bool IsInBackground => EngineServices.Current.IsInBackground;

    /// <summary>Raised on the main thread as the app goes to the background (true) and comes back (false).</summary>
    public static event Action<bool>? BackgroundChanged
    {
        add => EngineServices.Current.BackgroundChanged += value;
        remove => EngineServices.Current.BackgroundChanged -= value;
    }

    public static bool QuitRequested => EngineServices.Current.QuitRequested;

    /// <summary>Whether the machine has a network connection right now.</summary>
    public static NetworkReachability InternetReachability => InternetProbe.Current;

    /// <summary>Opens an http or https address with the system's opener; anything else is refused with a log line.</summary>
    public static bool OpenURL(string url) => UrlOpener.Open(url);

    public static void Quit()
    {
        Debug.Log("Application quit requested");
        EngineServices.Current.QuitRequested = true;
    }

    /// <summary>The user's data folder: $XDG_DATA_HOME/arcadence, else ~/.local/share/arcadence (the usual place elsewhere).</summary>
    public static string DefaultDataPath()
    {
        if (OperatingSystem.IsLinux())
        {
            string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            string root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            return Path.Combine(root, "arcadence");
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Arcadence");
    }
}
