/*
 * Finds how far an ID3v2 tag reaches and reads a song's title and artist from it. MpegLayout uses
 * LengthAt to start its frame search after the tag, while Mp3Decoder calls Read for the names.
 * Both go through TryReadHeader; Read then loads a bounded body, undoes what the header flags
 * announce and walks the frames. A malformed tag gives no names, or fewer, rather than a refusal.
 */
using System.Text;

namespace Arcadence.Music.Decoding;

/// <summary>ID3v2 (2.2, 2.3, 2.4) at a file's start: its length, and the title (TIT2/TT2) and artist (TPE1/TP1) frames.</summary>
internal static class Id3v2Tag
{
    public const int MaxReadBytes = 1024 * 1024;
    private const int HeaderBytes = 10;

    /// <summary>Bytes the tag takes at the start of the file (0 when there is none), never past the file's end.</summary>
    public static long LengthAt(BoundedFileStream file)
    {
        Span<byte> header = stackalloc byte[HeaderBytes];
        if (!TryReadHeader(file, header, out _, out int size, out bool footer)) return 0;
        // The size leaves out header and footer: 257 with a footer makes 10 + 257 + 10 = 277
        // bytes.
        return Math.Min(file.Length, HeaderBytes + (long)size + (footer ? HeaderBytes : 0));
    }

    public static SongTags Read(BoundedFileStream file)
    {
        Span<byte> header = stackalloc byte[HeaderBytes];
        if (!TryReadHeader(file, header, out int version, out int size, out _)) return SongTags.None;
        // The declared size is only a claim, so the buffer also stops at MaxReadBytes and at the
        // file's end. TryReadHeader has already read ten bytes, so the remaining length cannot be
        // negative.
        var tag = new byte[Math.Min(Math.Min(size, MaxReadBytes), (int)Math.Min(int.MaxValue, file.Length - HeaderBytes))];
        int got = file.ReadAtMost(HeaderBytes, tag);
        ReadOnlySpan<byte> body = tag.AsSpan(0, got);
        byte flags = header[5];
        // Before 2.4 the inserted zeros can fall anywhere in the body, so they go before any size
        // or offset in it is read.
        if ((flags & 0x80) != 0 && version < 4) body = RemoveUnsynchronisation(body);
        if ((flags & 0x40) != 0 && version >= 3) body = SkipExtendedHeader(body, version);
        return ReadFrames(body, version);
    }

    private static bool TryReadHeader(BoundedFileStream file, Span<byte> header, out int version, out int size, out bool footer)
    {
        version = size = 0;
        footer = false;
        if (file.ReadAtMost(0, header) < HeaderBytes || !header[..3].SequenceEqual("ID3"u8)) return false;
        version = header[3];
        if (version is < 2 or > 4 || header[4] == 0xFF || !TrySyncsafe(header[6..], out size)) return false;
        footer = version == 4 && (header[5] & 0x10) != 0;
        return true;
    }

    private static SongTags ReadFrames(ReadOnlySpan<byte> body, int version)
    {
        string? title = null, artist = null;
        int idLength = version == 2 ? 3 : 4;
        int frameHeader = version == 2 ? 6 : 10;
        // A zero byte where an id should start is padding, which ends the frames.
        while (body.Length >= frameHeader && body[0] != 0)
        {
            var id = body[..idLength];
            int size;
            // A 2.4 size with a high bit set in any byte cannot be syncsafe, so it is read as a
            // plain 32-bit number like 2.3's, capped so that it stays positive as an int.
            if (version == 2) size = (body[3] << 16) | (body[4] << 8) | body[5];
            else if (version == 4 && TrySyncsafe(body[4..], out int safe)) size = safe;
            else size = (int)Math.Min(int.MaxValue, (uint)((body[4] << 24) | (body[5] << 16) | (body[6] << 8) | body[7]));
            // A frame running past the loaded body ends the walk; names found before it are kept.
            if (size < 0 || size > body.Length - frameHeader) break;
            var content = body.Slice(frameHeader, size);
            // Compressed or encrypted frames (2.3 and 2.4 flags) are not read.
            bool plain = version == 2 || (body[9] & (version == 3 ? 0xC0 : 0x0C)) == 0;
            // A later title frame counts only while the title is still null.
            if (plain && (id.SequenceEqual("TIT2"u8) || id.SequenceEqual("TT2"u8))) title ??= SongTags.Clean(Text(content));
            if (plain && (id.SequenceEqual("TPE1"u8) || id.SequenceEqual("TP1"u8))) artist ??= SongTags.Clean(Text(content));
            body = body[(frameHeader + size)..];
        }
        return new SongTags(title, artist);
    }

    /// <summary>A text frame: an encoding byte, then text; several values are split by a terminator and the first one is kept.</summary>
    internal static string? Text(ReadOnlySpan<byte> content)
    {
        if (content.IsEmpty) return null;
        byte encoding = content[0];
        var text = content[1..];
        string decoded = encoding switch
        {
            0 => Encoding.Latin1.GetString(text),
            1 => Utf16WithBom(text),
            2 => Encoding.BigEndianUnicode.GetString(text[..(text.Length & ~1)]),
            3 => Encoding.UTF8.GetString(text),
            _ => "",
        };
        int end = decoded.IndexOf('\0', StringComparison.Ordinal);
        return end >= 0 ? decoded[..end] : decoded;
    }

    private static string Utf16WithBom(ReadOnlySpan<byte> text)
    {
        // UTF-16 needs byte pairs, so an odd last byte is dropped: 7 bytes are read as 6.
        text = text[..(text.Length & ~1)];
        if (text.Length >= 2 && text[0] == 0xFE && text[1] == 0xFF) return Encoding.BigEndianUnicode.GetString(text[2..]);
        if (text.Length >= 2 && text[0] == 0xFF && text[1] == 0xFE) return Encoding.Unicode.GetString(text[2..]);
        return Encoding.Unicode.GetString(text);
    }

    /// <summary>
    /// Each byte carries seven bits, so 00 00 02 01 gives 2 × 128 + 1 = 257.
    /// </summary>
    private static bool TrySyncsafe(ReadOnlySpan<byte> b, out int value)
    {
        value = 0;
        if (((b[0] | b[1] | b[2] | b[3]) & 0x80) != 0) return false;
        value = (b[0] << 21) | (b[1] << 14) | (b[2] << 7) | b[3];
        return true;
    }

    private static byte[] RemoveUnsynchronisation(ReadOnlySpan<byte> body)
    {
        var output = new List<byte>(body.Length);
        for (int i = 0; i < body.Length; i++)
        {
            output.Add(body[i]);
            // Skips the zero after FF, so FF 00 E0 becomes FF E0.
            if (body[i] == 0xFF && i + 1 < body.Length && body[i + 1] == 0) i++;
        }
        return [.. output];
    }

    private static ReadOnlySpan<byte> SkipExtendedHeader(ReadOnlySpan<byte> body, int version)
    {
        if (body.Length < 4) return [];
        // A syncsafe 2.4 size counts its own four bytes; otherwise they are added, so a 2.3 size
        // of 6 skips 10.
        long size = version == 4 && TrySyncsafe(body, out int safe) ? safe : 4L + (uint)((body[0] << 24) | (body[1] << 16) | (body[2] << 8) | body[3]);
        return size > body.Length ? [] : body[(int)size..];
    }
}
