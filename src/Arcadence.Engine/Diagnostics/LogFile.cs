using System.Globalization;
using System.Text;

namespace Arcadence.Engine;

/// <summary>
/// The log's file, each line after its local time stamp, written a line at a time straight to the file (no buffer that a failed write would leave half
/// full). A line that cannot be written (a full disk, a failing device) is left out and never thrown to the caller:
/// the log is called from every thread and from the handler that logs exceptions. The file takes lines again once it
/// can, after one line saying how many were left out. Not thread-safe: <see cref="Debug"/> calls it under its lock.
/// </summary>
internal sealed class LogFile : IDisposable
{
    private static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
    private const int StampLength = 24;

    private readonly FileStream stream;
    private byte[] buffer = new byte[256];
    private long leftOut;

    private LogFile(string path, FileStream stream)
    {
        Path = path;
        this.stream = stream;
    }

    public string Path { get; }

    /// <summary>Starts an empty file at <paramref name="path"/>; the one there is kept as "-prev". Throws what the file system throws.</summary>
    public static LogFile Create(string path)
    {
        string? folder = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        if (File.Exists(path))
        {
            string previous = System.IO.Path.Combine(folder ?? "", System.IO.Path.GetFileNameWithoutExtension(path) + "-prev" + System.IO.Path.GetExtension(path));
            File.Move(path, previous, overwrite: true);
        }
        return new LogFile(path, new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0));
    }

    /// <summary>
    /// Appends <paramref name="line"/>. Gives null when it is written, or when lines are already being left out;
    /// otherwise the reason this line, the first of a run of lines left out, could not be written.
    /// </summary>
    public string? WriteLine(string line)
    {
        if (leftOut > 0)
        {
            if (TryAppend($"warning: {leftOut} lines could not be written to this log and are missing here.") is not null)
            {
                leftOut++;
                return null;
            }
            leftOut = TryAppend(line) is null ? 0 : 1;
            return null;
        }
        string? problem = TryAppend(line);
        if (problem is not null) leftOut = 1;
        return problem;
    }

    public void Dispose() => stream.Dispose();

    /// <summary>Writes <paramref name="line"/> after its local time stamp, "yyyy-MM-dd HH:mm:ss.fff ".</summary>
    private string? TryAppend(string line)
    {
        int length = StampLength + Utf8.GetMaxByteCount(line.Length + 1);
        if (buffer.Length < length) buffer = new byte[Math.Max(length, buffer.Length * 2)];
        DateTime.Now.TryFormat(buffer, out int count, "yyyy-MM-dd HH:mm:ss.fff ", CultureInfo.InvariantCulture);
        count += Utf8.GetBytes(line, buffer.AsSpan(count));
        buffer[count++] = (byte)'\n';
        long start = stream.Position;
        try
        {
            stream.Write(buffer, 0, count);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CutBackTo(start);
            return e.Message;
        }
    }

    /// <summary>Drops the part of a line that a failed write left; the next line is written from there.</summary>
    private void CutBackTo(long length)
    {
        try
        {
            stream.SetLength(length);
            stream.Position = length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next write starts there all the same; at worst a fragment of this line stays in the file.
        }
    }
}
