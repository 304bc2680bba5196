using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Arcadence.Engine;

/// <summary>
/// Opens a file only when it is a regular one (a link to one is followed). A pipe, device, socket or folder is refused
/// without reading a byte and without waiting: on Linux its type is read before the open, since opening some devices
/// does something, then the file is opened without blocking (an ordinary open of a pipe waits for a writer) and its
/// type is read again from the open descriptor, so it cannot be swapped between the check and the read.
/// </summary>
public static partial class RegularFile
{
    private const int OpenReadOnly = 0;
    private const int OpenNonBlocking = 0x800;
    private const int OpenCloseOnExec = 0x80000;
    private const int NotPermitted = 1;
    private const int NoSuchFile = 2;
    private const int AccessDenied = 13;
    private const int NotAFolder = 20;

    /// <summary>
    /// <paramref name="path"/> open for reading, with its size, or null when nothing is there (nor can be: a part of the
    /// path is a file). Throws <see cref="InvalidDataException"/> when it is not a regular file,
    /// <see cref="UnauthorizedAccessException"/> when it may not be read, <see cref="IOException"/> when it cannot be opened.
    /// </summary>
    public static SafeFileHandle? Open(string path, out long size)
    {
        if (!OperatingSystem.IsLinux()) return OpenPortably(path, out size);
        if (FileStatus.TryRead(path, out int type, out _)) RequireRegular(type);
        return OpenRegular(path, OpenReadOnly | OpenNonBlocking | OpenCloseOnExec, out size);
    }

    /// <summary>Opens <paramref name="path"/> with <paramref name="flags"/> and keeps it only if the open descriptor is a regular file.</summary>
    private static SafeFileHandle? OpenRegular(string path, int flags, out long size)
    {
        int descriptor = OpenDescriptor(path, flags);
        if (descriptor < 0)
        {
            int error = Marshal.GetLastPInvokeError();
            size = 0;
            if (error is NoSuchFile or NotAFolder) return null;
            if (error == LinkLoop && (flags & OpenFlags.NoFollow) != 0) throw new InvalidDataException("it is a symbolic link, not a regular file");
            string problem = $"it cannot be opened ({Marshal.GetPInvokeErrorMessage(error)})";
            throw error is AccessDenied or NotPermitted ? new UnauthorizedAccessException(problem) : new IOException(problem);
        }
        var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        try
        {
            size = RegularFileSize(descriptor);
            return handle;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The bytes of <paramref name="path"/>, or null when nothing is there, as <see cref="Open"/> finds it; also throws
    /// <see cref="InvalidDataException"/> when it is larger than <paramref name="maxBytes"/>.
    /// </summary>
    public static byte[]? ReadAll(string path, int maxBytes)
    {
        using var handle = Open(path, out long size);
        return handle is null ? null : ReadCapped(handle, size, maxBytes);
    }

    private static long RegularFileSize(int descriptor)
    {
        if (!FileStatus.TryRead(descriptor, out int type, out long size))
            throw new IOException($"its type cannot be read ({Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())})");
        RequireRegular(type);
        return size;
    }

    private static void RequireRegular(int type)
    {
        if (type != FileStatus.RegularType) throw new InvalidDataException($"it is {FileStatus.Describe(type)}, not a regular file");
    }

    /// <summary>Elsewhere only folders and devices show before the open; a folder counts as nothing there.</summary>
    private static SafeFileHandle? OpenPortably(string path, out long size)
    {
        size = 0;
        if (!File.Exists(path)) return null;
        if ((File.GetAttributes(path) & FileAttributes.Device) != 0) throw new InvalidDataException("it is a device, not a regular file");
        var handle = File.OpenHandle(path);
        size = RandomAccess.GetLength(handle);
        return handle;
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
    private static partial int OpenDescriptor(string path, int flags);
}
