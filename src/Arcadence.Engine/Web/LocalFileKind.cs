using System.Runtime.InteropServices;

namespace Arcadence.Engine;

/// <summary>
/// Tells a regular file from a FIFO, device, socket or folder before it is opened: opening a FIFO with no writer
/// blocks, and a device such as /dev/zero never ends. .NET does not expose the file type, so Linux asks statx,
/// whose layout is the same on every architecture.
/// </summary>
internal static partial class LocalFileKind
{
    private const int CurrentFolder = -100;
    private const uint WantType = 0x1;
    private const int StatxSize = 256;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;

    /// <summary>True or false where the system can tell, following links; null where it cannot (then the caller relies on its deadline).</summary>
    public static bool? IsRegularFile(string path)
    {
        if (!OperatingSystem.IsLinux()) return OtherSystemsIsRegularFile(path);
        Span<byte> buffer = stackalloc byte[StatxSize];
        try
        {
            if (Statx(CurrentFolder, path, 0, WantType, ref MemoryMarshal.GetReference(buffer)) != 0) return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }

        int mode = MemoryMarshal.Read<ushort>(buffer[ModeOffset..]);
        return (mode & TypeMask) == RegularType;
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

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Statx(int folder, string path, int flags, uint mask, ref byte buffer);
}
