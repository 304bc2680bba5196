using System.Runtime.InteropServices;

namespace Arcadence.Engine;

/// <summary>
/// A folder reached from an anchor folder by named steps, none of them a symbolic link, and held open: what it lists
/// and deletes stays in that real folder even if a step is swapped for a link later. Its entries are read and deleted
/// without following links, so a link inside it is an entry of its own and never the file it points at. On Linux this
/// rests on open folder descriptors; elsewhere each step and entry is checked for a link before it is used.
/// </summary>
public sealed partial class LinkFreeFolder : IDisposable
{
    private const int OpenReadOnly = 0;
    private const int OpenCloseOnExec = 0x80000;
    private const int NoSuchFile = 2;
    private const int CurrentFolder = -100;
    private const int Closed = -1;
    private const int ByPath = -2;

    private readonly string path;
    private int descriptor;

    private LinkFreeFolder(string path, int descriptor)
    {
        this.path = path;
        this.descriptor = descriptor;
    }

    /// <summary>
    /// Opens <paramref name="anchor"/> (which may itself be reached through links: it is the caller's choice) and
    /// walks <paramref name="steps"/> below it. Throws <see cref="DirectoryNotFoundException"/> when a step is
    /// missing and <see cref="IOException"/> when one is a symbolic link or not a folder.
    /// </summary>
    public static LinkFreeFolder Open(string anchor, params string[] steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        return OperatingSystem.IsLinux() ? OpenByDescriptors(anchor, steps) : OpenByPaths(anchor, steps);
    }

    /// <summary>The names of the folder's entries, of every kind.</summary>
    public IEnumerable<string> Names()
    {
        ObjectDisposedException.ThrowIf(descriptor == Closed, this);
        return Directory.EnumerateFileSystemEntries(path).Select(entry => Path.GetFileName(entry));
    }

    /// <summary>True when <paramref name="name"/> is a regular file of this folder itself, not a link, folder or device.</summary>
    public bool IsRegularFile(string name, out DateTime lastWriteUtc)
    {
        ObjectDisposedException.ThrowIf(descriptor == Closed, this);
        RequirePlain(name);
        if (descriptor >= 0)
        {
            bool read = FileStatus.TryReadEntry(descriptor, name, out int type, out _, out lastWriteUtc);
            return read && type == FileStatus.RegularType;
        }
        var file = new FileInfo(Path.Combine(path, name));
        lastWriteUtc = file.Exists ? file.LastWriteTimeUtc : default;
        return file.Exists && file.LinkTarget is null && (file.Attributes & (FileAttributes.ReparsePoint | FileAttributes.Device)) == 0;
    }

    /// <summary>
    /// Deletes the regular file <paramref name="name"/> of this folder; false when nothing is there. Throws
    /// <see cref="IOException"/> for anything that is not a regular file, which is left as it is.
    /// </summary>
    public bool DeleteRegularFile(string name)
    {
        if (!IsRegularFile(name, out _))
        {
            if (!Exists(name)) return false;
            throw new IOException($"{name} is not a regular file and was left alone");
        }
        if (descriptor < 0)
        {
            File.Delete(Path.Combine(path, name));
            return true;
        }
        // unlinkat removes the entry of this very folder and never follows a link in its place.
        if (UnlinkAt(descriptor, name, 0) == 0) return true;
        int error = Marshal.GetLastPInvokeError();
        if (error == NoSuchFile) return false;
        throw new IOException($"{name} could not be deleted ({Marshal.GetPInvokeErrorMessage(error)})");
    }

    public void Dispose()
    {
        if (descriptor >= 0) _ = Close(descriptor);
        descriptor = Closed;
    }

    private bool Exists(string name) =>
        descriptor >= 0 ? FileStatus.TryReadEntry(descriptor, name, out _, out _, out _) : Path.Exists(Path.Combine(path, name));

    private static void RequirePlain(string name)
    {
        if (!SafeFileName.IsPlain(name)) throw new ArgumentException($"{name} is not a plain file name", nameof(name));
    }

    private static LinkFreeFolder OpenByDescriptors(string anchor, string[] steps)
    {
        int folder = OpenAt(CurrentFolder, anchor, OpenReadOnly | OpenCloseOnExec | OpenFlags.Folder);
        if (folder < 0) throw StepError(Closed, anchor, Marshal.GetLastPInvokeError());
        string reached = anchor;
        foreach (string step in steps)
        {
            RequirePlain(step);
            int next = OpenAt(folder, step, OpenReadOnly | OpenCloseOnExec | OpenFlags.Folder | OpenFlags.NoFollow);
            int error = Marshal.GetLastPInvokeError();
            var failure = next < 0 ? StepError(folder, step, error) : null;
            _ = Close(folder);
            if (failure is not null) throw failure;
            folder = next;
            reached = Path.Combine(reached, step);
        }
        return new LinkFreeFolder(reached, folder);
    }

    private static Exception StepError(int folder, string step, int error)
    {
        if (folder >= 0 && FileStatus.TryReadEntry(folder, step, out int type, out _, out _) && type == FileStatus.LinkType)
            return new IOException($"{step} is a symbolic link");
        if (error == NoSuchFile) return new DirectoryNotFoundException($"{step} does not exist");
        return new IOException($"{step} cannot be opened as a folder ({Marshal.GetPInvokeErrorMessage(error)})");
    }

    private static LinkFreeFolder OpenByPaths(string anchor, string[] steps)
    {
        string reached = anchor;
        if (!Directory.Exists(reached)) throw new DirectoryNotFoundException($"{anchor} does not exist");
        foreach (string step in steps)
        {
            RequirePlain(step);
            reached = Path.Combine(reached, step);
            var folder = new DirectoryInfo(reached);
            if (folder.LinkTarget is not null || (folder.Exists && folder.Attributes.HasFlag(FileAttributes.ReparsePoint)))
                throw new IOException($"{step} is a symbolic link");
            if (!folder.Exists) throw File.Exists(reached) ? new IOException($"{step} is not a folder") : new DirectoryNotFoundException($"{step} does not exist");
        }
        return new LinkFreeFolder(reached, ByPath);
    }

    [LibraryImport("libc", EntryPoint = "openat", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int OpenAt(int folder, string path, int flags);

    [LibraryImport("libc", EntryPoint = "unlinkat", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int UnlinkAt(int folder, string path, int flags);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int descriptor);
}
