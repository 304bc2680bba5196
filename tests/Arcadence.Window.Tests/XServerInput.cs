using System.Diagnostics;

namespace Arcadence.Window.Tests;

/// <summary>Input sent through the X server with xdotool, as a player's mouse and keyboard would send it.</summary>
internal static class XServerInput
{
    /// <summary>
    /// Runs xdotool with <paramref name="arguments"/> and waits until the events have reached the window's connection,
    /// so that the next frame's poll takes them all at once.
    /// </summary>
    public static void Send(params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        Process process;
        try
        {
            process = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("xdotool is needed to send input through the X server (bash .ci/run installs it).", e);
        }
        using (process)
        {
            string errors = process.StandardError.ReadToEnd();
            Assert.True(process.WaitForExit(TimeSpan.FromSeconds(30)), "xdotool did not finish");
            Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', arguments)}: {errors}");
        }
        // xdotool has flushed its requests when it exits; give the server a moment to pass the events on.
        Thread.Sleep(100);
    }

    /// <summary>Moves the pointer to a window pixel of the only window named <paramref name="title"/>.</summary>
    public static void MovePointer(string title, int x, int y) =>
        Send("search", "--name", $"^{title}$", "mousemove", "--window", "%1", x.ToString(), y.ToString());
}
