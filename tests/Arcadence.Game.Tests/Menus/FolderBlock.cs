using System.Diagnostics;

namespace Arcadence.Game.Tests.Menus;

/// <summary>
/// Makes a folder path unusable until lifted: a regular file in its place, or a folder that refuses new files. Root may
/// write into any folder whatever its mode, so as root the folder is made immutable instead.
/// </summary>
internal sealed class FolderBlock : IDisposable
{
    public const string FileInPlace = "a file where the folder should be";
    public const string ReadOnly = "a folder that refuses new files";

    private readonly string kind;
    private readonly string path;
    private bool lifted;

    public FolderBlock(string kind, string path)
    {
        this.kind = kind;
        this.path = path;
        if (kind == FileInPlace)
        {
            File.WriteAllText(path, "not a folder");
            return;
        }
        Directory.CreateDirectory(path);
        if (Environment.IsPrivilegedProcess) Chattr("+i");
        else if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
    }

    public void Lift()
    {
        if (lifted) return;
        lifted = true;
        if (kind == FileInPlace) File.Delete(path);
        else if (Environment.IsPrivilegedProcess) Chattr("-i");
        else if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    public void Dispose() => Lift();

    private void Chattr(string change)
    {
        var start = new ProcessStartInfo("chattr") { UseShellExecute = false, RedirectStandardError = true };
        start.ArgumentList.Add(change);
        start.ArgumentList.Add(path);
        using var process = Process.Start(start)!;
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"chattr {change} {path}: {errors}");
    }
}
