using System.Runtime.InteropServices;

namespace Arcadence.Engine;

/// <summary>
/// A file's type and size from Linux's statx, which .NET does not expose: by path (following links) without opening
/// it, or of a descriptor already open. The structure's layout is the same on every architecture.
/// </summary>
internal static partial class FileStatus
{
    public const int TypeMask = 0xF000;
    public const int RegularType = 0x8000;

    private const int CurrentFolder = -100;
    private const int EmptyPathMeansDescriptor = 0x1000;
    private const uint WantTypeAndSize = 0x1 | 0x200;
    private const int StatxSize = 256;
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;

    /// <summary>False when the system cannot say (not Linux, no statx, or the call failed: see the last P/Invoke error).</summary>
    public static bool TryRead(string path, out int type, out long size) => TryRead(CurrentFolder, path, 0, out type, out size);

    public static bool TryRead(int descriptor, out int type, out long size) =>
        TryRead(descriptor, "", EmptyPathMeansDescriptor, out type, out size);

    public static string Describe(int type) => type switch
    {
        0x1000 => "a pipe",
        0x2000 => "a character device",
        0x4000 => "a folder",
        0x6000 => "a block device",
        0xC000 => "a socket",
        _ => "a special file",
    };

    private static bool TryRead(int folder, string path, int flags, out int type, out long size)
    {
        type = 0;
        size = 0;
        if (!OperatingSystem.IsLinux()) return false;
        Span<byte> status = stackalloc byte[StatxSize];
        try
        {
            if (Statx(folder, path, flags, WantTypeAndSize, ref MemoryMarshal.GetReference(status)) != 0) return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
        type = MemoryMarshal.Read<ushort>(status[ModeOffset..]) & TypeMask;
        size = MemoryMarshal.Read<long>(status[SizeOffset..]);
        return true;
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Statx(int folder, string path, int flags, uint mask, ref byte status);
}
