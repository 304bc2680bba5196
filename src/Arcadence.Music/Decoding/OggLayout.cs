/*
 * Walks an Ogg file from offset 0, page by page, until three packets have ended, which in Vorbis
 * are the identification, comment and setup headers. Check reads each page's header and lacing
 * table at explicit offsets, and adds up the lacing values to find the next page. On the first
 * page it also calls CheckIdentification on the body. The first broken rule ends the walk with an
 * AudioRefusedException; a normal return means the headers passed.
 */
using System.Buffers.Binary;

namespace Arcadence.Music.Decoding;

/// <summary>
/// Checks an Ogg file's first pages before the Vorbis decoder sees it: page capture patterns in sequence, a first page
/// that begins a Vorbis stream, sane identification values, and header packets within a size cap (a comment packet can
/// carry pictures; a huge one would be held whole by the decoder).
/// </summary>
internal static class OggLayout
{
    public const int MaxHeaderBytes = 16 * 1024 * 1024;
    private const int MaxHeaderPages = 4096;
    private const int PageHeaderBytes = 27;
    private const int MaxChannels = 255;

    public static bool Matches(ReadOnlySpan<byte> head) => head.Length >= 4 && head[..4].SequenceEqual("OggS"u8);

    public static void Check(BoundedFileStream file)
    {
        Span<byte> header = stackalloc byte[PageHeaderBytes];
        Span<byte> lacing = stackalloc byte[255];
        long at = 0;
        // Counted across pages, because a packet may run on from one page into the next.
        int packetsDone = 0;
        long headerBytes = 0;
        for (int page = 0; page < MaxHeaderPages && packetsDone < 3; page++)
        {
            if (file.ReadAtMost(at, header) < PageHeaderBytes || !Matches(header) || header[4] != 0)
                throw new AudioRefusedException(page == 0 ? "not an Ogg file" : "damaged Ogg file");
            if (page == 0 && (header[5] & 2) == 0) throw new AudioRefusedException("damaged Ogg file");
            int segments = header[26];
            if (file.ReadAtMost(at + PageHeaderBytes, lacing[..segments]) < segments) throw new AudioRefusedException("damaged Ogg file");
            // The lacing table has one byte per segment, so the body starts at 27 plus the segment
            // count.
            long body = at + PageHeaderBytes + segments;
            if (page == 0) CheckIdentification(file, body);
            int pageBytes = 0;
            foreach (byte lace in lacing[..segments])
            {
                pageBytes += lace;
                // A value of 255 means the packet goes on; a smaller one ends it. A 600-byte
                // packet is laced 255, 255, 90, and a 510-byte one 255, 255, 0.
                if (lace < 255) packetsDone++;
            }
            headerBytes += pageBytes;
            if (headerBytes > MaxHeaderBytes) throw new AudioRefusedException("Ogg file with oversized headers");
            at = body + pageBytes;
            if (at > file.Length) throw new AudioRefusedException("Ogg file cut short in its headers");
        }
        if (packetsDone < 3) throw new AudioRefusedException("damaged Ogg file");
    }

    private static void CheckIdentification(BoundedFileStream file, long body)
    {
        Span<byte> id = stackalloc byte[30];
        if (file.ReadAtMost(body, id) < id.Length) throw new AudioRefusedException("damaged Ogg file");
        if (id[..8].SequenceEqual("OpusHead"u8)) throw new AudioRefusedException("Ogg Opus is not supported");
        if (id[0] != 1 || !id[1..7].SequenceEqual("vorbis"u8)) throw new AudioRefusedException("Ogg file without Vorbis audio");
        int channels = id[11];
        uint rate = BinaryPrimitives.ReadUInt32LittleEndian(id[12..]);
        // Block sizes are stored as powers of two, the short one in the low four bits: 0xB8 gives
        // 8 and 11, so 256 and 2048 samples. The accepted range, 6 to 13, is 64 to 8192.
        int small = id[28] & 0x0F, large = id[28] >> 4;
        bool blocksOk = small >= 6 && large <= 13 && small <= large;
        if (BinaryPrimitives.ReadUInt32LittleEndian(id[7..]) != 0 || channels is < 1 or > MaxChannels || rate is < 1000 or > 768_000 || !blocksOk || (id[29] & 1) == 0)
            throw new AudioRefusedException("damaged Vorbis header");
    }
}
