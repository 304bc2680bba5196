using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Arcadence.Engine.Raylib;

/// <summary>
/// Loads the native libraries the window needs (Raylib, OpenGL and Mesa's driver with its compiler) on a worker thread,
/// so that their loading and linking, a good part of the window's opening, overlaps the start-up work before it.
/// </summary>
public static class WindowLibraries
{
    /// <summary>Mesa's drivers are one file under many names; its software driver is always among them.</summary>
    private const string MesaDriver = "swrast_dri.so";

    /// <summary>What the windowing library opens as it starts on X11, then OpenGL.</summary>
    private static readonly string[] WindowSystemLibraries =
    [
        "libX11.so.6", "libX11-xcb.so.1", "libXrandr.so.2", "libXinerama.so.1", "libXcursor.so.1", "libXi.so.6",
        "libXxf86vm.so.1", "libXext.so.6", "libXrender.so.1", "libGL.so.1",
    ];

    private static readonly string[] DriverFolders =
        ["/usr/lib/x86_64-linux-gnu/dri", "/usr/lib/aarch64-linux-gnu/dri", "/usr/lib64/dri", "/usr/lib/dri"];

    /// <summary>Starts loading them in the background; returns at once. Worth calling only when a window will open.</summary>
    public static void LoadInBackground()
    {
        if (!OperatingSystem.IsLinux()) return;
        new Thread(Load) { IsBackground = true, Name = "Window libraries" }.Start();
    }

    private static void Load()
    {
        NativeLibrary.TryLoad("raylib", typeof(RL).Assembly, null, out _);
        foreach (var library in WindowSystemLibraries) NativeLibrary.TryLoad(library, out _);
        string? custom = Environment.GetEnvironmentVariable("LIBGL_DRIVERS_PATH");
        foreach (var folder in custom != null ? [.. custom.Split(':'), .. DriverFolders] : DriverFolders)
        {
            string driver = Path.Combine(folder, MesaDriver);
            if (File.Exists(driver) && NativeLibrary.TryLoad(driver, out _)) return;
        }
    }
}
