/*
 * Asks fontconfig for a font by running fc-match as a child process and reading the path it
 * prints. Find blocks its caller until the child exits or the time-out passes, and FontSet calls
 * it from worker tasks. A failed search gives null, which leads FontSet to Raylib's own font.
 */
using System.Diagnostics;

namespace Arcadence.Engine.Raylib;

/// <summary>Finds TrueType fonts through fontconfig's fc-match, with a short time-out.</summary>
internal static class FontLocator
{
    private static readonly TimeSpan TimeOut = TimeSpan.FromSeconds(2);

    /// <summary>The file of the best font for <paramref name="pattern"/> (such as "sans" or "sans:bold"), or null.</summary>
    public static string? Find(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process == null) return null;
            // Reading starts before the wait, so the child cannot stall on a full pipe.
            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(TimeOut))
            {
                process.Kill();
                return null;
            }
            string path = output.Result.Trim();
            // fc-match answers with its nearest match whatever the format, so a .pfb path gives
            // null.
            return path.Length > 0 && File.Exists(path) && IsTrueType(path) ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            // Process.Start throws Win32Exception when fc-match is not installed.
            return null;
        }
    }

    private static bool IsTrueType(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
}
