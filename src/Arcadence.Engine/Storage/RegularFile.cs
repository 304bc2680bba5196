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
        if (!FileStatus.TryRead(descriptor, out int type, out long size))
            throw new IOException($"its type cannot be read ({Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())})");
        if (type != FileStatus.RegularType) throw new InvalidDataException($"it is {FileStatus.Describe(type)}, not a regular file");
        return size;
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

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);
}
