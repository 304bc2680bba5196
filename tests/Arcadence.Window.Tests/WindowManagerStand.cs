using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Arcadence.Window.Tests;

/// <summary>
/// What a window manager would do to the window, on a bare X server that has none: minimise it (the ICCCM state a
/// manager sets, which the window library follows) and give the keyboard focus to another window and back.
/// </summary>
internal static partial class WindowManagerStand
{
    private const int IconicState = 3, NormalState = 1, PropModeReplace = 0;

    /// <summary>The X id of process <paramref name="processId"/>'s window named <paramref name="title"/> (both must hold: --all).</summary>
    public static string IdOf(string title, int processId)
    {
        string[] arguments = ["search", "--all", "--pid", processId.ToString(CultureInfo.InvariantCulture), "--name", $"^{title}$"];
        var start = new ProcessStartInfo("xdotool", arguments) { RedirectStandardOutput = true };
        using var search = Process.Start(start)!;
        string output = search.StandardOutput.ReadToEnd();
        Assert.True(search.WaitForExit(TimeSpan.FromSeconds(20)), "xdotool search did not finish");
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? throw new InvalidOperationException($"No window named {title}");
    }

    public static void Minimise(string window) => SetState(window, IconicState);

    public static void Restore(string window) => SetState(window, NormalState);

    /// <summary>Opens a small window of another program that takes the keyboard focus; disposing it gives the focus back to <paramref name="returnTo"/>.</summary>
    public static IDisposable TakeFocusAwayFrom(string returnTo)
    {
        var other = Process.Start(new ProcessStartInfo("xmessage", ["-name", "arcadence-focus-thief", "-geometry", "300x80+860+40", "another program"])
        {
            RedirectStandardError = true,
        }) ?? throw new InvalidOperationException("xmessage did not start");
        string? id = null;
        bool shown = SpinWait.SpinUntil(() =>
        {
            var start = new ProcessStartInfo("xdotool", ["search", "--classname", "^arcadence-focus-thief$"]) { RedirectStandardOutput = true };
            using var search = Process.Start(start)!;
            id = search.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault();
            search.WaitForExit();
            if (id == null) Thread.Sleep(50);
            return id != null;
        }, TimeSpan.FromSeconds(20));
        Assert.True(shown, "the other program's window did not open");
        XServerInput.Send("windowfocus", id!);
        return new FocusThief(other, returnTo);
    }

    private static void SetState(string window, int state)
    {
        nint display = XOpenDisplay(0);
        Assert.True(display != 0, "no X display");
        try
        {
            nint atom = XInternAtom(display, "WM_STATE", false);
            nint[] data = [state, 0];
            XChangeProperty(display, (nint)ulong.Parse(window, CultureInfo.InvariantCulture), atom, atom, 32, PropModeReplace, data, data.Length);
            XFlush(display);
        }
        finally
        {
            XCloseDisplay(display);
        }
        Thread.Sleep(100);
    }

    private sealed class FocusThief(Process other, string returnTo) : IDisposable
    {
        public void Dispose()
        {
            XServerInput.Send("windowfocus", returnTo);
            if (!other.HasExited) other.Kill();
            other.WaitForExit(10_000);
            other.Dispose();
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(nint display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XChangeProperty(nint display, nint window, nint property, nint type, int format, int mode, nint[] data, int elements);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
