using Arcadence.Engine;
using Microsoft.Win32.SafeHandles;

namespace Arcadence.Music.Decoding;

/// <summary>
/// One of the player's audio files, open for reading only: a regular file (a link to one is followed; a pipe, device or
/// folder is refused without waiting), its format found from its first bytes whatever its name, its structure checked,
/// then a decoder over a view that ends at the length it was checked at. Every problem is an
/// <see cref="AudioRefusedException"/> with a reason the song list can show.
/// </summary>
public sealed class AudioFile : IDisposable
{
    public const long MaxBytes = 4L * 1024 * 1024 * 1024;
    private const int HeadBytes = 16;

    private readonly SafeFileHandle handle;
    private readonly DateTime lastWriteUtc;

    private AudioFile(string path, SafeFileHandle handle, long length, DateTime lastWriteUtc)
    {
        Path = path;
        this.handle = handle;
        this.lastWriteUtc = lastWriteUtc;
        Length = length;
        View = new BoundedFileStream(handle, length);
    }

    public string Path { get; }

    /// <summary>The file's length when it was opened; nothing past it is read.</summary>
    public long Length { get; }

    public AudioFormat Format { get; private set; }

    public SongTags Tags { get; private set; } = SongTags.None;

    public IAudioDecoder Decoder { get; private set; } = null!;

    /// <summary>The title to show: the tags' title, else the file name.</summary>
    public string Title => Tags.DisplayTitle(Path);

    internal BoundedFileStream View { get; }

    public static AudioFile Open(string path)
    {
        var (handle, length) = OpenRegular(path);
        AudioFile? file = null;
        try
        {
            file = new AudioFile(path, handle, length, File.GetLastWriteTimeUtc(handle));
            file.Recognise();
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Dispose(file, handle);
            throw new AudioRefusedException("the file cannot be read", e);
        }
        catch
        {
            Dispose(file, handle);
            throw;
        }
    }

    /// <summary>True when the file is no longer the one that was opened: its length or modification time moved.</summary>
    public bool HasChanged()
    {
        try
        {
            return RandomAccess.GetLength(handle) != Length || File.GetLastWriteTimeUtc(handle) != lastWriteUtc;
        }
        catch (IOException)
        {
            return true;
        }
    }

    /// <summary>Reads the whole checked length from the start, for hashing.</summary>
    internal Stream OpenContent() => new BoundedFileStream(handle, Length);

    public void Dispose()
    {
        Decoder?.Dispose();
        handle.Dispose();
    }

    private static (SafeFileHandle Handle, long Length) OpenRegular(string path)
    {
        SafeFileHandle? handle;
        long length;
        try
        {
            handle = RegularFile.Open(path, out length);
        }
        catch (InvalidDataException e)
        {
            throw new AudioRefusedException($"not a regular file: {e.Message}", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AudioRefusedException($"the file cannot be opened: {e.Message}", e);
        }
        if (handle is null) throw new AudioRefusedException("the file is not there");
        if (length == 0 || length > MaxBytes)
        {
            handle.Dispose();
            throw new AudioRefusedException(length == 0 ? "the file is empty" : "the file is larger than 4 GB");
        }
        return (handle, length);
    }

    private void Recognise()
    {
        Span<byte> head = stackalloc byte[HeadBytes];
        int got = View.ReadAtMost(0, head);
        head = head[..got];
        if (WavLayout.Matches(head))
        {
            var layout = WavLayout.Read(View);
            Format = AudioFormat.Wav;
            Tags = layout.Tags;
            Decoder = new WavDecoder(View, layout);
        }
        else if (OggLayout.Matches(head))
        {
            var vorbis = new VorbisDecoder(View);
            Format = AudioFormat.OggVorbis;
            Tags = vorbis.Tags;
            Decoder = vorbis;
        }
        else if (head.StartsWith("fLaC"u8))
        {
            throw new AudioRefusedException("FLAC files are not supported");
        }
        else if (MpegLayout.MayMatch(head) || IsMp3Name(Path))
        {
            var mp3 = new Mp3Decoder(View);
            Format = AudioFormat.Mp3;
            Tags = mp3.Tags;
            Decoder = mp3;
        }
        else
        {
            throw new AudioRefusedException("not a WAV, Ogg Vorbis or MP3 file");
        }
    }

    /// <summary>An MP3 may start with junk before its first frame, which <see cref="MpegLayout"/> searches past.</summary>
    private static bool IsMp3Name(string path) =>
        System.IO.Path.GetExtension(path).Equals(".mp3", StringComparison.OrdinalIgnoreCase);

    private static void Dispose(AudioFile? file, SafeFileHandle handle)
    {
        if (file is not null) file.Dispose();
        else handle.Dispose();
    }
}
