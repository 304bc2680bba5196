namespace Arcadence.Music.Decoding;

/// <summary>One MPEG audio frame header (layers I–III, MPEG 1, 2 and 2.5): valid or not, and its frame's length.</summary>
internal readonly record struct MpegFrameHeader(int Length, int SampleRate, int Channels)
{
    private static readonly int[] Rates = [44100, 48000, 32000];

    // Kilobits a second by [version is MPEG 1 ? 0 : 1, layer - 1, index].
    private static readonly int[,,] Bitrates =
    {
        {
            { 0, 32, 64, 96, 128, 160, 192, 224, 256, 288, 320, 352, 384, 416, 448 },
            { 0, 32, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320, 384 },
            { 0, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320 },
        },
        {
            { 0, 32, 48, 56, 64, 80, 96, 112, 128, 144, 160, 176, 192, 224, 256 },
            { 0, 8, 16, 24, 32, 40, 48, 56, 64, 80, 96, 112, 128, 144, 160 },
            { 0, 8, 16, 24, 32, 40, 48, 56, 64, 80, 96, 112, 128, 144, 160 },
        },
    };

    /// <summary>Free-format frames (bitrate index 0) have no length in their header and are refused with the reserved values.</summary>
    public static bool TryRead(ReadOnlySpan<byte> b, out MpegFrameHeader header)
    {
        header = default;
        if (b.Length < 4 || b[0] != 0xFF || (b[1] & 0xE0) != 0xE0) return false;
        int version = (b[1] >> 3) & 3;  // 0: 2.5, 2: 2, 3: 1
        int layerBits = (b[1] >> 1) & 3;
        int bitrateIndex = b[2] >> 4;
        int rateIndex = (b[2] >> 2) & 3;
        if (version == 1 || layerBits == 0 || bitrateIndex is 0 or 15 || rateIndex == 3) return false;
        int layer = 4 - layerBits;
        bool mpeg1 = version == 3;
        int rate = Rates[rateIndex] >> (mpeg1 ? 0 : version == 2 ? 1 : 2);
        int bitrate = Bitrates[mpeg1 ? 0 : 1, layer - 1, bitrateIndex] * 1000;
        int padding = (b[2] >> 1) & 1;
        int length = layer switch
        {
            1 => (12 * bitrate / rate + padding) * 4,
            3 when !mpeg1 => 72 * bitrate / rate + padding,
            _ => 144 * bitrate / rate + padding,
        };
        int channels = (b[3] >> 6) == 3 ? 1 : 2;
        header = new MpegFrameHeader(length, rate, channels);
        return length >= 4;
    }
}
