/*
 * Gives tests a disk of a few hundred kilobytes that they can fill and empty again, by running the
 * system's mount and umount programs on a fresh folder. Before using one, a test attribute reads
 * Unavailable, which tries a real mount once and remembers the result. A test then mounts a disk,
 * calls Fill to use up the space, MakeRoom to get it back, and disposes the disk to unmount it.
 */
using System.Diagnostics;

namespace Arcadence.Engine.Tests.Storage;

/// <summary>A small tmpfs mounted on a fresh folder, so a test can fill it; unmounted and deleted on dispose. Needs root.</summary>
internal sealed class SmallDisk : IDisposable
{
    /// <summary>
    /// Lazy runs the probe on first use and keeps its answer, so the trial mount is not repeated
    /// for later tests.
    /// </summary>
    private static readonly Lazy<string?> WhyNot = new(Probe);

    private SmallDisk(string root) => Root = root;

    public string Root { get; }

    public string PrefsPath => Path.Combine(Root, "prefs.json");

    /// <summary>Why small disks cannot be mounted here, or null when they can.</summary>
    public static string? Unavailable => WhyNot.Value;

    public static SmallDisk Mount(int kilobytes = 300)
    {
        string root = Directory.CreateTempSubdirectory("arcadence-small-disk-").FullName;
        string? problem = Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", root);
        if (problem is not null)
        {
            // The mount failed, so the folder is still empty and a plain delete is enough.
            Directory.Delete(root);
            throw new InvalidOperationException("the small disk could not be mounted: " + problem);
        }
        return new SmallDisk(root);
    }

    /// <summary>Writes a file of zeros until the disk refuses more.</summary>
    public void Fill()
    {
        using var filler = new FileStream(Path.Combine(Root, "filler"), FileMode.Create, FileAccess.Write);
        var block = new byte[4096];
        try
        {
            // The bound of 1 << 20 blocks, 4 GiB in all, only ends the loop if the disk never
            // refuses. A disk of 300 KiB has room for at most 75 blocks of 4096 bytes.
            for (int i = 0; i < 1 << 20; i++) filler.Write(block);
        }
        catch (IOException)
        {
        }
    }

    public void MakeRoom() => File.Delete(Path.Combine(Root, "filler"));

    public long FreeBytes => new DriveInfo(Root).AvailableFreeSpace;

    public void Dispose()
    {
        // Unmounting has to come first: a folder cannot be removed while a disk is mounted on it.
        Run("umount", Root);
        Directory.Delete(Root, recursive: true);
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "small disks are Linux tmpfs mounts";
        if (!Environment.IsPrivilegedProcess) return "mounting a tmpfs needs root";
        try
        {
            // Being root is not enough where mounts are refused, so a small disk is really mounted
            // and dropped again.
            Mount(64).Dispose();
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            // A Win32Exception comes from Process.Start when the mount program cannot be started.
            return e.Message;
        }
    }

    private static string? Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program, arguments) { RedirectStandardError = true, UseShellExecute = false };
        using var process = Process.Start(start)!;
        // Read to the end before waiting: a child that filled the error pipe with nobody reading
        // would block and never exit.
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0 ? null : $"{program} exited with {process.ExitCode}: {errors.Trim()}";
    }
}
