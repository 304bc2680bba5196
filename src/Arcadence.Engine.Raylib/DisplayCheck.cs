using System.Runtime.InteropServices;

namespace Arcadence.Engine.Raylib;

/// <summary>
/// Whether a window can open. Raylib does not survive a failed window-system start (it goes on to draw with no OpenGL
/// and crashes), so the display is tried first, the way the window system will try it.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Why no window can be opened here, in one line for the player, or null when one can.</summary>
    public static unsafe string? WhyNoWindow()
    {
        // Raylib's Linux build opens its windows through X11 only (on Wayland, through XWayland).
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return NoWindow("DISPLAY is not set");
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint x11)) return NoWindow("the X11 library libX11.so.6 is missing");
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out nint open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out nint close))
            return NoWindow("the X11 library libX11.so.6 is unusable");
        nint connection = ((delegate* unmanaged[Cdecl]<nint, nint>)open)(0);
        if (connection == 0) return NoWindow($"the display {display} cannot be reached");
        ((delegate* unmanaged[Cdecl]<nint, int>)close)(connection);
        return null;
    }

    private static string NoWindow(string why) => $"No window can be opened here ({why}): run with a display, or with --headless.";
}
