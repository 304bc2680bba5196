/*
 * Reads title and artist at fixed offsets in the file's last 128 bytes, for Mp3Decoder to combine
 * with the ID3v2 tag; a shorter file or a missing TAG mark gives SongTags.None.
 */
using System.Text;

namespace Arcadence.Music.Decoding;

/// <summary>The 128-byte ID3v1 tag at a file's end: title and artist, 30 Latin-1 bytes each.</summary>
internal static class Id3v1Tag
{
    private const int TagBytes = 128;

    public static SongTags Read(BoundedFileStream file)
    {
        if (file.Length < TagBytes) return SongTags.None;
        Span<byte> tag = stackalloc byte[TagBytes];
        if (file.ReadAtMost(file.Length - TagBytes, tag) < TagBytes || !tag[..3].SequenceEqual("TAG"u8)) return SongTags.None;
        return new SongTags(Field(tag.Slice(3, 30)), Field(tag.Slice(33, 30)));
    }

    private static string? Field(ReadOnlySpan<byte> field)
    {
        // A zero byte ends a shorter value; one filling all 30 bytes has none.
        int end = field.IndexOf((byte)0);
        return SongTags.Clean(Encoding.Latin1.GetString(end >= 0 ? field[..end] : field));
    }
}
