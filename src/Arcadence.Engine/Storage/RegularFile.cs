using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Arcadence.Engine;

/// <summary>
/// Reads a file only when it is a regular one (a link to one is followed) of at most a given size. A pipe, device,
/// socket or folder is refused without reading a byte and without waiting: on Linux the file is opened without
/// blocking (an ordinary open of a pipe waits for a writer) and its type is taken from the open descriptor, so it
/// cannot be swapped between the check and the read.
/// </summary>
public static partial class RegularFile
{
    private const int OpenReadOnly = 0;
    private const int OpenNonBlocking = 0x800;
    private const int OpenCloseOnExec = 0x80000;
    private const int NoSuchFile = 2;
    private const int NotAFolder = 20;
    private const int EmptyPathMeansDescriptor = 0x1000;
    private const uint WantTypeAndSize = 0x1 | 0x200;
    private const int StatxSize = 256;
    private const int StatxModeOffset = 28;
    private const int StatxSizeOffset = 40;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;

    /// <summary>
    /// The bytes of <paramref name="path"/>, or null when nothing is there (nor can be: a part of the path is a file). Throws <see cref="InvalidDataException"/>
    /// when it is not a regular file or is larger than <paramref name="maxBytes"/>, <see cref="IOException"/> when it cannot be read.
    /// </summary>
    public static byte[]? ReadAll(string path, int maxBytes)
    {
        if (!OperatingSystem.IsLinux()) return ReadPortably(path, maxBytes);
        int descriptor = Open(path, OpenReadOnly | OpenNonBlocking | OpenCloseOnExec);
        if (descriptor < 0)
        {
            int error = Marshal.GetLastPInvokeError();
            if (error is NoSuchFile or NotAFolder) return null;
            throw new IOException($"it cannot be opened ({Marshal.GetPInvokeErrorMessage(error)})");
        }
        using var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        long size = RegularFileSize(descriptor);
        return ReadCapped(handle, size, maxBytes);
    }

    private static long RegularFileSize(int descriptor)
    {
        Span<byte> status = stackalloc byte[StatxSize];
        if (Statx(descriptor, "", EmptyPathMeansDescriptor, WantTypeAndSize, ref MemoryMarshal.GetReference(status)) != 0)
            throw new IOException($"its type cannot be read ({Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())})");
        int type = BitConverter.ToUInt16(status[StatxModeOffset..]) & TypeMask;
        if (type != RegularType) throw new InvalidDataException($"it is {DescribeType(type)}, not a regular file");
        return (long)BitConverter.ToUInt64(status[StatxSizeOffset..]);
    }

    private static byte[]? ReadPortably(string path, int maxBytes)
    {
        if (!File.Exists(path)) return null;
        using var handle = File.OpenHandle(path);
        return ReadCapped(handle, RandomAccess.GetLength(handle), maxBytes);
    }

    private static byte[] ReadCapped(SafeFileHandle handle, long size, int maxBytes)
    {
        if (size > maxBytes) throw new InvalidDataException($"it holds {size} bytes, more than the {maxBytes} allowed");
        // One byte of room shows a file that grew past its size, or past the cap, while it was read.
        var buffer = new byte[size + 1];
        int total = 0, read;
        while (total < buffer.Length && (read = RandomAccess.Read(handle, buffer.AsSpan(total), total)) > 0) total += read;
        if (total > size) throw new InvalidDataException("it grew while it was read");
        return buffer[..total];
    }

    private static string DescribeType(int type) => type switch
    {
        0x1000 => "a pipe",
        0x2000 => "a character device",
        0x4000 => "a folder",
        0x6000 => "a block device",
        0xC000 => "a socket",
        _ => "a special file",
    };

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Statx(int directory, string path, int flags, uint mask, ref byte status);
}
