/*
 * Turns the chunks of a WAV file into a checked description that a decoder can rely on. Read walks
 * the chunks in file order, keeping the first format chunk, the position of the first data chunk
 * and the tags of INFO lists. Once the walk is over, FromFormat validates the format fields and
 * builds the record, so the format chunk may come after a data chunk that fits in the file.
 * ReadInfo picks the title and artist out of a list. A file that cannot be described is refused
 * with an AudioRefusedException.
 */
using System.Buffers.Binary;
using System.Text;

namespace Arcadence.Music.Decoding;

/// <summary>
/// The checked layout of a RIFF WAVE file: sample format, where the samples are, and the INFO title and artist.
/// Every chunk size is checked against the file's length; a data chunk that claims more than the file holds (a file cut
/// short, or one written as a stream) is taken up to the file's end.
/// </summary>
internal sealed record WavLayout(int SampleRate, int Channels, int BitsPerSample, bool IsFloat, long DataOffset, long DataLength, SongTags Tags)
{
    private const int MaxChunks = 4096;
    private const int MaxInfoBytes = 64 * 1024;
    private const int MaxChannels = 256;
    private const int MinSampleRate = 1000;
    private const int MaxSampleRate = 1_000_000;
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    // The tail every extensible sub-format GUID shares; its first two bytes are the plain format tag.
    private static ReadOnlySpan<byte> GuidTail => [0x00, 0x00, 0x00, 0x00, 0x10, 0x00, 0x80, 0x00, 0x00, 0xAA, 0x00, 0x38, 0x9B, 0x71];

    public int BytesPerFrame => Channels * (BitsPerSample / 8);

    /// <summary>
    /// The four bytes between the two marks hold the RIFF size, which is not compared with
    /// anything.
    /// </summary>
    public static bool Matches(ReadOnlySpan<byte> head) =>
        head.Length >= 12 && head[..4].SequenceEqual("RIFF"u8) && head[8..12].SequenceEqual("WAVE"u8);

    public static WavLayout Read(BoundedFileStream file)
    {
        Span<byte> header = stackalloc byte[12];
        if (file.ReadAtMost(0, header) < 12 || !Matches(header)) throw new AudioRefusedException("not a WAV file");
        long at = 12;
        byte[]? format = null;
        long dataOffset = -1, dataLength = 0;
        var tags = SongTags.None;
        Span<byte> chunkHeader = stackalloc byte[8];
        // The count bounds the work on a file made of very many tiny chunks; at + 8 makes sure a
        // full chunk header remains.
        for (int chunk = 0; chunk < MaxChunks && at + 8 <= file.Length; chunk++)
        {
            file.ReadAtMost(at, chunkHeader);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunkHeader[4..]);
            long body = at + 8;
            long available = file.Length - body;
            var id = chunkHeader[..4];
            if (id.SequenceEqual("fmt "u8) && format is null)
            {
                // FromFormat reads fields up to byte 15, so 16 bytes is the least it can work
                // with; the upper limit keeps the allocation small.
                if (size < 16 || size > 1024 || size > available) throw new AudioRefusedException("damaged WAV format header");
                format = new byte[size];
                file.ReadAtMost(body, format);
            }
            else if (id.SequenceEqual("data"u8) && dataOffset < 0)
            {
                dataOffset = body;
                dataLength = Math.Min(size, available);
                // Such a chunk reaches the end of the file, so nothing can follow it. A file
                // written as a stream may claim 0xFFFFFFFF bytes here.
                if (size > available) break;
            }
            else if (id.SequenceEqual("LIST"u8) && size >= 4 && size <= Math.Min(MaxInfoBytes, available))
            {
                var list = new byte[size];
                file.ReadAtMost(body, list);
                // Tags found earlier win; a later list fills in just what is missing.
                if (list.AsSpan(0, 4).SequenceEqual("INFO"u8)) tags = tags.Or(ReadInfo(list.AsSpan(4)));
            }
            // Chunks are padded to an even length, and the pad byte is not counted in size: a
            // 5-byte chunk moves on by 6. The sum is a long, so a size near 4 GB does not wrap.
            at = body + size + (size & 1);
        }
        if (format is null) throw new AudioRefusedException("WAV file without a format header");
        if (dataOffset < 0) throw new AudioRefusedException("WAV file without audio data");
        return FromFormat(format, dataOffset, dataLength, tags);
    }

    private static WavLayout FromFormat(ReadOnlySpan<byte> format, long dataOffset, long dataLength, SongTags tags)
    {
        ushort tag = BinaryPrimitives.ReadUInt16LittleEndian(format);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(format[2..]);
        // Held as a long so that the full unsigned range can be compared before the cast to int
        // below.
        long rate = BinaryPrimitives.ReadUInt32LittleEndian(format[4..]);
        int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(format[12..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(format[14..]);
        // An extensible header names its real format in the first two bytes of the sub-format GUID
        // at offset 24; the remaining 14 must match the shared tail.
        if (tag == FormatExtensible)
        {
            if (format.Length < 40 || !format[26..40].SequenceEqual(GuidTail)) throw new AudioRefusedException("unsupported WAV sample format");
            tag = BinaryPrimitives.ReadUInt16LittleEndian(format[24..]);
        }
        bool isFloat = tag == FormatFloat;
        if (tag != FormatPcm && !isFloat) throw new AudioRefusedException($"unsupported WAV sample format ({tag})");
        if (channels < 1 || channels > MaxChannels) throw new AudioRefusedException($"WAV file with {channels} channels");
        if (rate < MinSampleRate || rate > MaxSampleRate) throw new AudioRefusedException($"WAV file at {rate} Hz");
        bool bitsKnown = isFloat ? bits is 32 or 64 : bits is 8 or 16 or 24 or 32;
        if (!bitsKnown) throw new AudioRefusedException($"unsupported WAV sample size ({bits} bits)");
        // Ties the stored frame size to BytesPerFrame, which the decoder steps by: 2 channels of
        // 24 bits must give 6. It also rules out zero as the divisor in the next step.
        if (blockAlign != channels * bits / 8) throw new AudioRefusedException("damaged WAV format header");
        // A partial last frame is dropped: 1003 bytes at 4 per frame become 1000. The result may
        // be 0.
        long whole = dataLength - dataLength % blockAlign;
        return new WavLayout((int)rate, channels, bits, isFloat, dataOffset, whole, tags);
    }

    private static SongTags ReadInfo(ReadOnlySpan<byte> entries)
    {
        string? title = null, artist = null;
        while (entries.Length >= 8)
        {
            var id = entries[..4];
            // An entry that claims more than is left is cut to what is there, so the slice below
            // stays in range.
            int size = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(entries[4..]), (uint)(entries.Length - 8));
            var text = entries.Slice(8, size);
            int end = text.IndexOf((byte)0);
            if (end >= 0) text = text[..end];
            // The first title that is not empty after cleaning is kept, because Clean returns null
            // for an empty one.
            if (id.SequenceEqual("INAM"u8)) title ??= SongTags.Clean(Latin1OrUtf8(text));
            else if (id.SequenceEqual("IART"u8)) artist ??= SongTags.Clean(Latin1OrUtf8(text));
            int step = 8 + size + (size & 1);
            // An odd-sized last entry may lack its pad byte, which would put the step one past the
            // end.
            if (step > entries.Length) break;
            entries = entries[step..];
        }
        return new SongTags(title, artist);
    }

    /// <summary>INFO text has no declared encoding: UTF-8 when it is valid as such, else Latin-1.</summary>
    internal static string Latin1OrUtf8(ReadOnlySpan<byte> text) =>
        System.Text.Unicode.Utf8.IsValid(text) ? Encoding.UTF8.GetString(text) : Encoding.Latin1.GetString(text);
}
