using System.Diagnostics;

namespace Arcadence.Engine.Tests.Diagnostics;

/// <summary>
/// A tmpfs of a few hundred kilobytes mounted for one test, to be filled up and freed again. Mounting needs root on
/// Linux; <see cref="SmallDiskFactAttribute"/> skips the test where it cannot be done.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    private const int Kilobytes = 300;

    private SmallDisk(string root) => Root = root;

    public string Root { get; }

    private string FillPath => Path.Combine(Root, "fill");

    /// <summary>A freshly mounted disk; throws, saying why, when it cannot be mounted.</summary>
    public static SmallDisk Mount()
    {
        string root = Directory.CreateTempSubdirectory("arcadence-small-disk-").FullName;
        if (Tool("mount", "-t", "tmpfs", "-o", $"size={Kilobytes}k", "tmpfs", root) is { } problem)
        {
            Directory.Delete(root);
            throw new InvalidOperationException("a tmpfs cannot be mounted here: " + problem);
        }
        return new SmallDisk(root);
    }

    /// <summary>Null when a disk can be mounted here, else why not (for a skip message).</summary>
    public static string? WhyNot()
    {
        if (!OperatingSystem.IsLinux()) return "a small disk is mounted as a Linux tmpfs";
        if (!Environment.IsPrivilegedProcess) return "mounting a small tmpfs needs root";
        try
        {
            Mount().Dispose();
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return e.Message;
        }
    }

    /// <summary>Writes one file until the disk takes no more.</summary>
    public void Fill()
    {
        var block = new byte[4096];
        using var file = new FileStream(FillPath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        try
        {
            while (true) file.Write(block);
        }
        catch (IOException)
        {
        }
        // The last blocks the disk can hold, however small: a log line would fit in them.
        try
        {
            while (true) file.Write(block, 0, 64);
        }
        catch (IOException)
        {
        }
    }

    public void Free() => File.Delete(FillPath);

    public void Dispose()
    {
        Tool("umount", "--lazy", Root);
        Directory.Delete(Root);
    }

    /// <summary>Runs a system tool; null when it succeeded, else what it printed.</summary>
    private static string? Tool(string name, params string[] arguments)
    {
        var start = new ProcessStartInfo(name) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0 ? null : $"{name} exited with {process.ExitCode}: {errors.Trim()}";
    }
}
