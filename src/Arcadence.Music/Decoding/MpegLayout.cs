namespace Arcadence.Music.Decoding;

/// <summary>
/// Checks that a file holds MPEG audio before the decoder sees it: after any ID3v2 tag, the first frame header within
/// a short search must be followed by further valid headers exactly where the frame lengths say, so text or other data
/// with a stray sync pattern is refused.
/// </summary>
internal static class MpegLayout
{
    private const int SearchBytes = 64 * 1024;
    private const int FramesInARow = 3;

    public static bool MayMatch(ReadOnlySpan<byte> head) =>
        (head.Length >= 3 && head[..3].SequenceEqual("ID3"u8)) || MpegFrameHeader.TryRead(head, out _);

    /// <summary>The first frame's offset and header.</summary>
    public static (long Offset, MpegFrameHeader Header) Check(BoundedFileStream file)
    {
        long start = Id3v2Tag.LengthAt(file);
        if (start >= file.Length) throw new AudioRefusedException("MP3 file with no audio");
        var window = new byte[(int)Math.Min(SearchBytes + 4, file.Length - start)];
        int got = file.ReadAtMost(start, window);
        Span<byte> next = stackalloc byte[4];
        for (int i = 0; i + 4 <= got; i++)
        {
            if (window[i] != 0xFF || !MpegFrameHeader.TryRead(window.AsSpan(i), out var first)) continue;
            if (FollowedByFrames(file, start + i, first, next)) return (start + i, first);
        }
        throw new AudioRefusedException("not an MP3 file");
    }

    private static bool FollowedByFrames(BoundedFileStream file, long at, MpegFrameHeader first, Span<byte> next)
    {
        var header = first;
        for (int n = 1; n < FramesInARow; n++)
        {
            at += header.Length;
            // A file of one or two frames ends exactly on a frame boundary.
            if (at == file.Length) return true;
            if (file.ReadAtMost(at, next) < 4 || !MpegFrameHeader.TryRead(next, out header)) return false;
            if (header.SampleRate != first.SampleRate) return false;
        }
        return true;
    }
}
