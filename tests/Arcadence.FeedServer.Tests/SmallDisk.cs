using System.Diagnostics;

namespace Arcadence.FeedServer.Tests;

/// <summary>
/// A tmpfs of a few hundred kilobytes mounted on a fresh folder, to fill up for real. Mounting needs root on Linux;
/// <see cref="RefusedBecause"/> says why it cannot be had here, and the tests that need it skip with that.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    private static readonly Lazy<string?> Refusal = new(() =>
    {
        if (!OperatingSystem.IsLinux()) return "a small disk is mounted as a Linux tmpfs";
        try
        {
            using var probe = Mount(64 * 1024);
            return null;
        }
        catch (InvalidOperationException e)
        {
            return $"a small disk cannot be mounted here: {e.Message}";
        }
    });

    private SmallDisk(string folder) => Folder = folder;

    public static string? RefusedBecause => Refusal.Value;

    public string Folder { get; }

    public static SmallDisk Mount(long bytes)
    {
        string folder = Directory.CreateTempSubdirectory("feedserver-small-disk-").FullName;
        var (code, output) = Run("mount", "-t", "tmpfs", "-o", $"size={bytes}", "tmpfs", folder);
        if (code == 0) return new SmallDisk(folder);
        Directory.Delete(folder);
        throw new InvalidOperationException($"mount said {code}: {output.Trim()}");
    }

    /// <summary>Writes a file until the disk is full; deleting it gives the room back.</summary>
    public string Fill()
    {
        string filler = Path.Combine(Folder, "filler");
        using var stream = new FileStream(filler, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1);
        var chunk = new byte[4096];
        try
        {
            while (true) stream.Write(chunk);
        }
        catch (IOException)
        {
            return filler;
        }
    }

    public void Dispose()
    {
        Run("umount", "--lazy", Folder);
        Directory.Delete(Folder);
    }

    private static (int Code, string Output) Run(string command, params string[] args)
    {
        var start = new ProcessStartInfo(command) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in args) start.ArgumentList.Add(arg);
        try
        {
            using var process = Process.Start(start)!;
            string output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
            process.WaitForExit();
            return (process.ExitCode, output);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return (-1, e.Message);
        }
    }
}

/// <summary>A fact that needs a <see cref="SmallDisk"/>, skipped with the reason where none can be mounted.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (SmallDisk.RefusedBecause is { } reason) Skip = reason;
    }
}
