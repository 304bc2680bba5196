namespace Arcadence.Engine;

/// <summary>
/// Tells a regular file from a FIFO, device, socket or folder before it is opened: opening a FIFO with no writer
/// blocks, and a device such as /dev/zero never ends.
/// </summary>
internal static class LocalFileKind
{
    /// <summary>True or false where the system can tell, following links; null where it cannot (then the caller relies on its deadline).</summary>
    public static bool? IsRegularFile(string path)
    {
        if (!OperatingSystem.IsLinux()) return OtherSystemsIsRegularFile(path);
        return FileStatus.TryRead(path, out int type, out _) ? type == FileStatus.RegularType : null;
    }

    /// <summary>Elsewhere only folders and Windows devices show in the attributes; anything else is left to the deadline.</summary>
    private static bool? OtherSystemsIsRegularFile(string path)
    {
        try
        {
            var attributes = File.GetAttributes(path);
            return (attributes & (FileAttributes.Directory | FileAttributes.Device)) == 0 ? null : false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }
}
