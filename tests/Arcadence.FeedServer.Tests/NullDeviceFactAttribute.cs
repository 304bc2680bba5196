using System.Diagnostics;

namespace Arcadence.FeedServer.Tests;

/// <summary>
/// A fact about a null device of the test's own, made with mknod in its folder (a test must never risk the system's
/// /dev/null); skipped where mknod is refused, as it is to anyone but root.
/// </summary>
public sealed class NullDeviceFactAttribute : FactAttribute
{
    private static readonly Lazy<string?> Refusal = new(() =>
    {
        if (!OperatingSystem.IsLinux()) return "the device made here is Linux's null device";
        string folder = Directory.CreateTempSubdirectory("feedserver-mknod-").FullName;
        try
        {
            return TryMake(Path.Combine(folder, "null")) ? null : "mknod is refused here (it needs root)";
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    });

    public NullDeviceFactAttribute()
    {
        if (Refusal.Value is { } reason) Skip = reason;
    }

    /// <summary>Makes a character device 1:3, the kernel's null device, at <paramref name="path"/>.</summary>
    public static bool TryMake(string path)
    {
        try
        {
            using var mknod = Process.Start(new ProcessStartInfo("mknod", [path, "c", "1", "3"]) { UseShellExecute = false, RedirectStandardError = true })!;
            mknod.StandardError.ReadToEnd();
            mknod.WaitForExit();
            return mknod.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
