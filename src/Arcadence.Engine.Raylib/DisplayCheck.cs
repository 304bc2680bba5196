using System.Runtime.InteropServices;

namespace Arcadence.Engine.Raylib;

/// <summary>
/// Whether a window can open. Raylib does not survive a failed window-system start (it goes on to draw with no OpenGL
/// and crashes), so the display is tried first, the way the window system will try it.
/// </summary>
public static class DisplayCheck
{
    private const int ConnectAttempts = 10, ConnectRetryMilliseconds = 30;

    /// <summary>
    /// The connection the check made, held until the window has opened: an X server whose last client leaves resets
    /// itself and refuses new connections for a moment, which would fail the window's own connection right after.
    /// </summary>
    private static nint heldConnection;

    /// <summary>Why no window can be opened here, in one line for the player, or null when one can.</summary>
    public static unsafe string? WhyNoWindow()
    {
        // Raylib's Linux build opens its windows through X11 only (on Wayland, through XWayland).
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (heldConnection != 0) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return NoWindow("DISPLAY is not set");
        if (!X11("XOpenDisplay", out nint open)) return NoWindow("the X11 library libX11.so.6 is missing");
        // A server resetting after its last client left (a window closed a moment ago) refuses for a few milliseconds.
        for (int attempt = 0; attempt < ConnectAttempts && heldConnection == 0; attempt++)
        {
            if (attempt > 0) Thread.Sleep(ConnectRetryMilliseconds);
            heldConnection = ((delegate* unmanaged[Cdecl]<nint, nint>)open)(0);
        }
        return heldConnection == 0 ? NoWindow($"the display {display} cannot be reached") : null;
    }

    /// <summary>Closes the check's connection once the window holds its own.</summary>
    internal static unsafe void ReleaseConnection()
    {
        if (heldConnection == 0 || !X11("XCloseDisplay", out nint close)) return;
        ((delegate* unmanaged[Cdecl]<nint, int>)close)(heldConnection);
        heldConnection = 0;
    }

    private static bool X11(string function, out nint address)
    {
        address = 0;
        return NativeLibrary.TryLoad("libX11.so.6", out nint library) && NativeLibrary.TryGetExport(library, function, out address);
    }

    private static string NoWindow(string why) => $"No window can be opened here ({why}): run with a display, or with --headless.";
}
