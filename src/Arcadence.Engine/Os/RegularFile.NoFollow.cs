using Microsoft.Win32.SafeHandles;

namespace Arcadence.Engine;

public static partial class RegularFile
{
    private const int LinkLoop = 40;

    /// <summary>
    /// As <see cref="Open"/>, but a symbolic link at the path's last step is refused with
    /// <see cref="InvalidDataException"/> rather than followed; the folders on the way may be links.
    /// </summary>
    public static SafeFileHandle? OpenUnlinked(string path, out long size)
    {
        if (!OperatingSystem.IsLinux()) return OpenUnlinkedPortably(path, out size);
        return OpenRegular(path, OpenReadOnly | OpenNonBlocking | OpenCloseOnExec | OpenFlags.NoFollow, out size);
    }

    /// <summary>
    /// The bytes of an open file of <paramref name="size"/> bytes; throws <see cref="InvalidDataException"/> when it
    /// holds more than <paramref name="maxBytes"/> or grew while it was read.
    /// </summary>
    public static byte[] ReadAll(SafeFileHandle handle, long size, int maxBytes) => ReadCapped(handle, size, maxBytes);

    /// <summary>True when something other than a regular file is at <paramref name="path"/> itself: a symbolic link (whatever it points at), a folder, a device.</summary>
    public static bool IsOtherThanRegular(string path)
    {
        if (OperatingSystem.IsLinux()) return FileStatus.TryReadEntry(path, out int type) && type != FileStatus.RegularType;
        var entry = new FileInfo(path);
        return entry.LinkTarget is not null || Directory.Exists(path) || (entry.Exists && (entry.Attributes & (FileAttributes.ReparsePoint | FileAttributes.Device)) != 0);
    }

    private static SafeFileHandle? OpenUnlinkedPortably(string path, out long size)
    {
        var file = new FileInfo(path);
        if (file.Exists && (file.LinkTarget is not null || file.Attributes.HasFlag(FileAttributes.ReparsePoint)))
            throw new InvalidDataException("it is a symbolic link, not a regular file");
        return OpenPortably(path, out size);
    }
}
