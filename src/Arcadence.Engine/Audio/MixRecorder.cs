using System.Buffers.Binary;

namespace Arcadence.Engine;

/// <summary>
/// Writes what the mixer plays to a 16-bit stereo WAV file. Whichever thread renders the mix (the mixer thread, or
/// the main thread with no device) hands each block to <see cref="Append"/>, which only copies it into one of a fixed
/// set of buffers; a writer thread of its own puts them on disk. Nothing here blocks the renderer or allocates once
/// running: when the writer falls behind by the whole set (<see cref="QueueFrames"/>), the blocks that do not fit are
/// dropped, counted, and written as silence of the same length, so the file keeps the mixer's timeline. A write that
/// fails (a full disk) costs one warning; the rest of the run is not written.
/// <see cref="Dispose"/> writes what is queued and fills in the header's lengths.
/// </summary>
public sealed class MixRecorder : IDisposable
{
    public const int BlockFrames = 4096;
    private const int BlockCount = 128;
    private const int HeaderBytes = 44;
    private const int IdleWaitMilliseconds = 5;

    private readonly short[][] blocks = new short[BlockCount][];
    private readonly int[] blockFrames = new int[BlockCount];
    private readonly long[] gapsBefore = new long[BlockCount];
    private readonly byte[] bytes = new byte[BlockFrames * 4];
    private readonly Stream? file;
    private readonly Thread? writer;
    private readonly string path;
    private readonly int frequency;
    private volatile bool stopping;
    private long head;
    private long tail;
    private long framesHanded;
    private long framesDropped;
    private long framesWritten;
    private long gap;
    private bool failed;
    private bool disposed;

    private MixRecorder(string path, int frequency, Stream? file)
    {
        this.path = path;
        this.frequency = frequency;
        this.file = file;
        for (int i = 0; i < BlockCount; i++) blocks[i] = new short[BlockFrames * 2];
        if (file is null) return;
        writer = new Thread(Run) { IsBackground = true, Name = "mix recorder" };
        writer.Start();
    }

    /// <summary>The most frames that can wait for the writer.</summary>
    public static int QueueFrames => BlockFrames * BlockCount;

    /// <summary>Frames handed in so far, written or not.</summary>
    public long FramesHanded => Interlocked.Read(ref framesHanded);

    /// <summary>Frames that found the queue full and were left out.</summary>
    public long FramesDropped => Interlocked.Read(ref framesDropped);

    /// <summary>Frames on disk; final once disposed.</summary>
    public long FramesWritten => Interlocked.Read(ref framesWritten);

    /// <summary>
    /// Starts a recording to <paramref name="path"/> (replaced if it exists). A file that cannot be made costs one
    /// warning, and the recorder then takes blocks and writes nothing.
    /// </summary>
    public static MixRecorder Start(string path, int frequency = AudioMixer.DefaultOutputFrequency)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frequency);
        FileStream? file = null;
        try
        {
            // Unbuffered: the writer thread's blocks are large, and a failing write shows at once, never at closing.
            file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
            file.Write(Header(frequency, 0));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Debug.LogWarning($"The mix cannot be recorded to {path}: {e.Message}");
            if (file is not null) Close(file);
            file = null;
        }
        return new MixRecorder(path, frequency, file);
    }

    /// <summary>A recording into <paramref name="stream"/>, which must seek; <paramref name="name"/> stands for it in the log.</summary>
    internal static MixRecorder StartOn(Stream stream, string name, int frequency = AudioMixer.DefaultOutputFrequency)
    {
        stream.Write(Header(frequency, 0));
        return new MixRecorder(name, frequency, stream);
    }

    /// <summary>The rendering thread: queues a copy of whole stereo frames (left, right, ...), clipped to 16 bits.</summary>
    public void Append(ReadOnlySpan<float> stereo)
    {
        while (stereo.Length >= 2)
        {
            int frames = Math.Min(stereo.Length / 2, BlockFrames);
            Interlocked.Add(ref framesHanded, frames);
            long at = Volatile.Read(ref head);
            if (at - Volatile.Read(ref tail) >= BlockCount)
            {
                Interlocked.Add(ref framesDropped, frames);
                gap += frames;
            }
            else
            {
                int slot = (int)(at % BlockCount);
                var block = blocks[slot];
                for (int i = 0; i < frames * 2; i++) block[i] = ToSample(stereo[i]);
                blockFrames[slot] = frames;
                gapsBefore[slot] = gap;
                gap = 0;
                Volatile.Write(ref head, at + 1);
            }
            stereo = stereo[(frames * 2)..];
        }
    }

    /// <summary>Writes what is queued, fills in the header and closes the file; the renderer must have stopped handing blocks.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        stopping = true;
        writer?.Join();
        if (file is null) return;
        WriteSilence(gap);
        try
        {
            // Also after a failed write: the header then holds the frames that made it, so the file still plays.
            file.Position = 0;
            file.Write(Header(frequency, FramesWritten));
            if (file is FileStream onDisk) onDisk.Flush(true);
            else file.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (!failed) Warn(e);
        }
        finally
        {
            Close(file);
        }
        Debug.Log($"The mix recording {path} holds {FramesWritten} frames.");
        if (FramesDropped > 0) Debug.LogWarning($"The mix recording {path} holds {FramesDropped} frames of silence where the writer fell behind.");
    }

    private void Run()
    {
        while (true)
        {
            bool last = stopping;
            while (Volatile.Read(ref tail) < Volatile.Read(ref head)) WriteNext();
            if (last) return;
            Thread.Sleep(IdleWaitMilliseconds);
        }
    }

    private void WriteNext()
    {
        long at = Volatile.Read(ref tail);
        int slot = (int)(at % BlockCount);
        int frames = blockFrames[slot];
        WriteSilence(gapsBefore[slot]);
        var block = blocks[slot];
        for (int i = 0; i < frames * 2; i++) BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(2 * i), block[i]);
        Write(frames);
        Volatile.Write(ref tail, at + 1);
    }

    private void WriteSilence(long frames)
    {
        if (frames <= 0) return;
        Array.Clear(bytes);
        for (long left = frames; left > 0; left -= BlockFrames) Write((int)Math.Min(left, BlockFrames));
    }

    /// <summary>Writes the first <paramref name="frames"/> frames of the byte buffer, unless a write failed before.</summary>
    private void Write(int frames)
    {
        if (failed) return;
        try
        {
            file!.Write(bytes, 0, frames * 4);
            Interlocked.Add(ref framesWritten, frames);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            failed = true;
            Warn(e);
        }
    }

    private static void Close(Stream file)
    {
        try
        {
            file.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.Log($"Closing the mix recording: {e.Message}");
        }
    }

    private void Warn(Exception e) =>
        Debug.LogWarning($"The mix recording {path} stopped after {FramesWritten} frames: {e.Message}");

    private static short ToSample(float value)
    {
        float scaled = MathF.Round(value * 32767f);
        return scaled >= short.MaxValue ? short.MaxValue : scaled <= short.MinValue ? short.MinValue : float.IsNaN(scaled) ? (short)0 : (short)scaled;
    }

    /// <summary>The 44-byte header of a 16-bit stereo PCM file holding <paramref name="frames"/> frames.</summary>
    private static byte[] Header(int frequency, long frames)
    {
        long data = Math.Min(frames * 4, uint.MaxValue - HeaderBytes);
        var header = new byte[HeaderBytes];
        var span = header.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteUInt32LittleEndian(span[4..], (uint)(data + HeaderBytes - 8));
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 2);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], frequency);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], frequency * 4);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 4);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(span[40..], (uint)data);
        return header;
    }
}
