using System.Runtime.InteropServices;

namespace Arcadence.Engine;

internal static partial class FileStatus
{
    public const int LinkType = 0xA000;

    private const int DoNotFollowLinks = 0x100;
    private const uint WantTypeSizeAndWriteTime = WantTypeAndSize | 0x40;
    private const int WriteTimeOffset = 112;

    /// <summary>
    /// The type, size and last write time of the entry <paramref name="name"/> itself, relative to the open folder
    /// <paramref name="folder"/>: a symbolic link is reported as <see cref="LinkType"/>, never as what it points at.
    /// False when the system cannot say (see <see cref="TryRead(string, out int, out long)"/>).
    /// </summary>
    public static bool TryReadEntry(int folder, string name, out int type, out long size, out DateTime lastWriteUtc)
    {
        type = 0;
        size = 0;
        lastWriteUtc = default;
        if (!OperatingSystem.IsLinux()) return false;
        Span<byte> status = stackalloc byte[StatxSize];
        try
        {
            if (Statx(folder, name, DoNotFollowLinks, WantTypeSizeAndWriteTime, ref MemoryMarshal.GetReference(status)) != 0) return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
        type = MemoryMarshal.Read<ushort>(status[ModeOffset..]) & TypeMask;
        size = MemoryMarshal.Read<long>(status[SizeOffset..]);
        long seconds = MemoryMarshal.Read<long>(status[WriteTimeOffset..]);
        uint nanoseconds = MemoryMarshal.Read<uint>(status[(WriteTimeOffset + 8)..]);
        lastWriteUtc = DateTime.UnixEpoch.AddSeconds(seconds).AddTicks(nanoseconds / 100);
        return true;
    }

    /// <summary>The entry at <paramref name="path"/> itself, as <see cref="TryReadEntry(int, string, out int, out long, out DateTime)"/> reads it.</summary>
    public static bool TryReadEntry(string path, out int type) => TryReadEntry(CurrentFolder, path, out type, out _, out _);
}
