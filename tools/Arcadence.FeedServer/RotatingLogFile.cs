using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Arcadence.FeedServer;

/// <summary>
/// The request log file, kept under a size cap: a line that would take it past the cap first moves it aside as
/// requests.1.log (the one before to requests.2.log, and so on), and only <see cref="Kept"/> of those stay. A line
/// is written whole or not at all: after a failed write the file is cut back to its last whole line and closed, and
/// the next line opens it afresh, so writing resumes once the disk has room again. Not thread-safe: one writer.
/// </summary>
public sealed class RotatingLogFile : IRequestLogOutput, IDisposable
{
    public const long DefaultCap = 10 * 1024 * 1024;
    public const int DefaultKept = 3;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly long cap;
    private SafeFileHandle? handle;

    /// <summary>Opens (or creates) the file at once, so a file that cannot be written shows before the server starts.</summary>
    public RotatingLogFile(string path, long cap = DefaultCap, int kept = DefaultKept)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cap);
        ArgumentOutOfRangeException.ThrowIfNegative(kept);
        FilePath = Path.GetFullPath(path);
        this.cap = cap;
        Kept = kept;
        Open();
    }

    public string FilePath { get; }

    public int Kept { get; }

    public string Name => FilePath;

    /// <summary>The <paramref name="n"/>-th older file beside <paramref name="path"/>: requests.log gives requests.N.log.</summary>
    public static string OlderFile(string path, int n) =>
        Path.Join(Path.GetDirectoryName(path), $"{Path.GetFileNameWithoutExtension(path)}.{n}{Path.GetExtension(path)}");

    public void Append(string line)
    {
        byte[] bytes = Utf8.GetBytes(line + "\n");
        long? whole = null;
        try
        {
            if (handle is null) Open();
            // The size on disk, not a count of our own: a device such as /dev/null never fills and is never moved.
            whole = RandomAccess.GetLength(handle!);
            if (whole > 0 && whole + bytes.Length > cap)
            {
                Rotate();
                whole = 0;
            }
            // Opened for appending, so the offset is the end whatever it says.
            RandomAccess.Write(handle!, bytes, whole.Value);
        }
        catch
        {
            Abandon(whole);
            throw;
        }
    }

    public void Dispose()
    {
        handle?.Dispose();
        handle = null;
    }

    private void Open()
    {
        handle = File.OpenHandle(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        long length = RandomAccess.GetLength(handle);
        // A line cut off by a kill mid-write ends here, so the next one starts on a line of its own.
        if (length > 0 && !EndsWithNewline(length)) RandomAccess.Write(handle, "\n"u8, length);
    }

    private bool EndsWithNewline(long length)
    {
        using var reader = File.OpenHandle(FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        Span<byte> last = stackalloc byte[1];
        return RandomAccess.Read(reader, last, length - 1) == 1 && last[0] == (byte)'\n';
    }

    /// <summary>A file already moved away by someone else is left where it went.</summary>
    private void Rotate()
    {
        Dispose();
        if (Kept == 0)
        {
            File.Delete(FilePath);
        }
        else if (File.Exists(FilePath))
        {
            for (int n = Kept; n > 1; n--)
            {
                string older = OlderFile(FilePath, n - 1);
                if (File.Exists(older)) File.Move(older, OlderFile(FilePath, n), overwrite: true);
            }
            File.Move(FilePath, OlderFile(FilePath, 1), overwrite: true);
        }
        Open();
    }

    /// <summary>Drops what a failed write left of its line and lets the next line open the file again.</summary>
    private void Abandon(long? whole)
    {
        if (handle is null) return;
        try
        {
            if (whole is { } length && RandomAccess.GetLength(handle) > length) RandomAccess.SetLength(handle, length);
        }
        catch (IOException)
        {
            // The file stays as it is; the next open ends a cut line before writing after it.
        }
        Dispose();
    }
}
