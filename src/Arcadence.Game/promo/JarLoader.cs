/*
 * Answers which installed packages start with a given prefix by calling a static method on the
 * platform side. GetPackageList goes through GetInstance on each call, which creates the loader
 * object while ScriptReady is false and looks up the two native handles while either is missing.
 * The flag and handles live in the shared promo values, not in the component, so the static
 * methods need no loader reference. A failed lookup or call ends as an empty string instead of an
 * exception.
 */
using Arcadence.Engine;
using Arcadence.Platform.Packages;

namespace Arcadence.Game.Promo;

/// <summary>
/// The bridge to the platform plugin that lists installed packages. Its state is class-wide: one loader per process,
/// a later copy removes itself.
/// </summary>
public class JarLoader : Component
{
    internal const string LoaderObject = "JarLoaderObj";

    public static bool ScriptReady { get => Shared.ScriptReady; set => Shared.ScriptReady = value; }
    public static NativeObject? ActivityContext { get => Shared.ActivityContext; set => Shared.ActivityContext = value; }
    public static NativeClass? JavaClass { get => Shared.JavaClass; set => Shared.JavaClass = value; }
    public static bool LoggingEnabled { get => Shared.LoggingEnabled; set => Shared.LoggingEnabled = value; }

    private static PromoSharedValues Shared => SharedValues.Current.Promo;

    protected override void Awake()
    {
        if (ScriptReady)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        ScriptReady = true;
    }

    public static void GetInstance()
    {
        if (!ScriptReady)
        {
            var loader = new GameObject(LoaderObject);
            loader.AddComponent<JarLoader>();
            GameObject.DontDestroyOnLoad(loader);
            // Set only after AddComponent: were it already true, Awake would take the new loader
            // for a later copy and destroy it.
            ScriptReady = true;
        }
        if (ActivityContext != null && JavaClass != null) return;
        if (NativeBridge.AttachCurrentThread() < 0)
        {
            Log("Could not attach to the platform side");
            return;
        }
        try
        {
            ActivityContext = new NativeClass(NativeBridge.PlayerClassName).GetStatic<NativeObject>(NativeBridge.CurrentActivityField);
            JavaClass = new NativeClass(NativeBridge.PackageListerClassName);
        }
        catch (NativeBridgeException e)
        {
            // The class lookup can throw after the activity was stored, so both are cleared; the
            // next call then looks both up again.
            ActivityContext = null;
            JavaClass = null;
            Log(e.Message);
        }
    }

    /// <summary>The installed packages beginning with <paramref name="prefix"/>, each followed by ","; empty when the bridge is not ready.</summary>
    public static string GetPackageList(string prefix)
    {
        GetInstance();
        if (ActivityContext == null || JavaClass == null) return "";
        try
        {
            return JavaClass.CallStatic<string>(NativeBridge.GetPackageListMethod, ActivityContext, prefix);
        }
        catch (NativeBridgeException e)
        {
            Log(e.Message);
            // UpdateInstalledPackages drops empty lists, so a failed query counts as no apps found
            // under this prefix.
            return "";
        }
    }

    private static void Log(string message)
    {
        if (LoggingEnabled) Debug.Log("JarLoader: " + message);
    }
}
