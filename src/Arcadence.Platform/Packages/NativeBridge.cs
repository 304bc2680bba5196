namespace Arcadence.Platform.Packages;

/// <summary>
/// The bridge to the platform's plugin side. The desktop has no virtual machine to attach to, so attaching always
/// succeeds (unless a test turns the bridge off) and the two classes the game reaches are served here.
/// </summary>
public static class NativeBridge
{
    /// <summary>The engine's player class; its static field "currentActivity" is the running activity.</summary>
    public const string PlayerClassName = "com.arcadence.engine.Player";

    public const string CurrentActivityField = "currentActivity";

    public const string ActivityClassName = "com.arcadence.engine.Activity";

    /// <summary>The maker's package-listing plugin; its static method "GetPackageList" takes the activity and a prefix.</summary>
    public const string PackageListerClassName = "com.tolvex.PackageLister.PackageLister";

    public const string GetPackageListMethod = "GetPackageList";

    public const int Attached = 0;
    public const int AttachFailed = -1;

    private static readonly PerHost<BridgeState> States = new(_ => new BridgeState());

    /// <summary>False makes every attach fail, as on a device whose virtual machine cannot be reached.</summary>
    public static bool IsAvailable
    {
        get => States.Current.IsAvailable;
        set => States.Current.IsAvailable = value;
    }

    /// <summary>Attaches the calling thread to the platform side: 0 on success, a negative number on failure.</summary>
    public static int AttachCurrentThread() => States.Current.IsAvailable ? Attached : AttachFailed;

    private sealed class BridgeState
    {
        public bool IsAvailable { get; set; } = true;
    }
}
