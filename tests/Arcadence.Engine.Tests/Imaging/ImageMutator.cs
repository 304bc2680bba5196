/*
 * Turns valid image files into damaged ones, reproducibly from one seed. Next picks a seed image
 * and passes it through one to three mutations, each working on the result of the one before, then
 * may mend the PNG checksums. Mutations that need structure find it with PngChunks or
 * JpegSegments, and fall back to a simpler mutation when the bytes no longer have it. Mutations
 * build new arrays, so the shared seeds stay unchanged although MendCrcs writes in place.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Arcadence.Engine.Tests.Imaging;

/// <summary>
/// Seeded mutations of valid images: cuts, bit flips, splices, rewritten length and header fields, repeated and
/// dropped ranges, image data that inflates past its header, and rows made anew to fit a rewritten header. PNG chunk
/// CRCs are often mended afterwards, so mutations reach the inflater and the decoder and not only the CRC check.
/// </summary>
internal sealed class ImageMutator(IReadOnlyList<byte[]> seeds, int seed)
{
    /// <summary>
    /// Bounds the rows RefitData builds and the old data it inflates, so a huge header or an
    /// earlier zero-filled chunk cannot make the mutator itself use much memory.
    /// </summary>
    private const int MaxRefitSize = 1 << 20;

    /// <summary>Half a gigabyte of zeros in well under a megabyte: what a decoder that trusts the data would allocate.</summary>
    private const long HugeZeroCount = 512L << 20;

    /// <summary>
    /// Deflating half a gigabyte is slow, so it is done once, when a huge case is first drawn, and
    /// then shared.
    /// </summary>
    private static readonly Lazy<byte[]> HugeZeros = new(() => DeflatedZeros(HugeZeroCount));
    private static readonly uint[] InterestingLengths = [0, 1, 2, 3, 12, 13, 0x7F, 0xFF, 0xFFFF, 0x10000, 0x7FFFFFFF, 0x80000000, 0xFFFFFFFF];

    /// <summary>
    /// One generator serves all choices, so adding, removing or reordering a single draw changes
    /// every case after it for the same seed.
    /// </summary>
    private readonly System.Random random = new(seed);

    public (byte[] Bytes, string Description) Next()
    {
        int from = random.Next(seeds.Count);
        byte[] bytes = seeds[from];
        var steps = new List<string> { $"seed {from}" };
        int count = 1 + random.Next(3);
        for (int i = 0; i < count; i++)
        {
            (bytes, string step) = MutateOnce(bytes);
            steps.Add(step);
        }

        // Two PNGs in three are mended; the rest keep whatever checksums the mutations left. The
        // second draw is made for PNGs alone.
        if (ImageCodec.Identify(bytes) == ImageFormat.Png && random.Next(3) > 0)
        {
            MendCrcs(bytes);
            steps.Add("CRCs mended");
        }

        return (bytes, string.Join(", ", steps));
    }

    /// <summary>
    /// Ten and eleven both fall to RefitData, giving it twice the weight of any other mutation.
    /// </summary>
    private (byte[] Bytes, string Step) MutateOnce(byte[] bytes) => random.Next(12) switch
    {
        0 => Cut(bytes),
        1 => FlipBits(bytes),
        2 => Splice(bytes, seeds[random.Next(seeds.Count)]),
        3 => RewriteLength(bytes),
        4 => SetInterestingByte(bytes),
        5 => RepeatRange(bytes),
        6 => DropRange(bytes),
        7 => RewriteHeaderField(bytes),
        8 => InflatePastHeader(bytes),
        9 => RewriteZlibHeader(bytes),
        _ => RefitData(bytes),
    };

    private (byte[], string) Cut(byte[] bytes)
    {
        // The new length is below the old one, so at least one byte goes; empty input stays empty
        // because Next(0) returns 0.
        int length = random.Next(bytes.Length);
        return (bytes[..length], $"cut to {length}");
    }

    private (byte[], string) FlipBits(byte[] bytes)
    {
        byte[] copy = [.. bytes];
        int flips = 1 + random.Next(8);
        // The same bit may be drawn twice and so restored. The length test keeps empty input from
        // being indexed.
        for (int i = 0; i < flips && copy.Length > 0; i++) copy[random.Next(copy.Length)] ^= (byte)(1 << random.Next(8));
        return (copy, $"{flips} bits flipped");
    }

    private (byte[], string) Splice(byte[] head, byte[] tail)
    {
        // The + 1 lets either cut fall at the very end, so the head may be kept whole and the tail
        // may add nothing.
        int cut = random.Next(head.Length + 1), from = random.Next(tail.Length + 1);
        return ([.. head[..cut], .. tail[from..]], $"spliced at {cut} with another from {from}");
    }

    private (byte[], string) SetInterestingByte(byte[] bytes)
    {
        if (bytes.Length == 0) return (bytes, "nothing to set");
        byte[] copy = [.. bytes];
        int at = random.Next(copy.Length);
        copy[at] = (byte)(random.Next(4) switch { 0 => 0x00, 1 => 0xFF, 2 => 0x7F, _ => 0x80 });
        return (copy, $"byte {at} set to {copy[at]:X2}");
    }

    private (byte[], string) RepeatRange(byte[] bytes)
    {
        var (start, length) = RandomRange(bytes.Length);
        int times = 1 + random.Next(4);
        // The copies come on top of the range itself: AB repeated 2 times becomes ABABAB.
        var repeated = Enumerable.Repeat(bytes[start..(start + length)], times).SelectMany(b => b);
        return ([.. bytes[..(start + length)], .. repeated, .. bytes[(start + length)..]], $"{length} bytes at {start} repeated {times} times");
    }

    private (byte[], string) DropRange(byte[] bytes)
    {
        var (start, length) = RandomRange(bytes.Length);
        return ([.. bytes[..start], .. bytes[(start + length)..]], $"{length} bytes at {start} dropped");
    }

    private (byte[], string) RewriteLength(byte[] bytes)
    {
        var fields = LengthFields(bytes);
        // Without a length field, as after a cut into the first chunk, the bytes are cut instead.
        if (fields.Count == 0) return Cut(bytes);
        var (at, width) = fields[random.Next(fields.Count)];
        byte[] copy = [.. bytes];
        uint old = width == 4 ? BinaryPrimitives.ReadUInt32BigEndian(copy.AsSpan(at)) : BinaryPrimitives.ReadUInt16BigEndian(copy.AsSpan(at));
        // Picks an edge value, a value at most 3 away from the old one, or any non-negative int.
        // The near case wraps: 0 less 1 becomes 0xFFFFFFFF.
        uint value = random.Next(3) switch
        {
            0 => InterestingLengths[random.Next(InterestingLengths.Length)],
            1 => old + (uint)random.Next(-3, 4),
            _ => (uint)random.Next(),
        };
        if (width == 4) BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(at), value);
        else BinaryPrimitives.WriteUInt16BigEndian(copy.AsSpan(at), (ushort)value);
        return (copy, $"length at {at} rewritten from {old} to {value}");
    }

    /// <summary>Width, height, depth and colour fields: a PNG's IHDR or a JPEG's frame header.</summary>
    private (byte[], string) RewriteHeaderField(byte[] bytes)
    {
        // A PNG's IHDR data starts at 16: 8 signature bytes, then 4 of length and 4 of type.
        int header = ImageCodec.Identify(bytes) == ImageFormat.Png ? 16 : FrameHeaderPayload(bytes);
        // Catches both the -1 for a missing frame header and a file too short for the 13 bytes
        // drawn from below.
        if (header < 0 || header + 13 > bytes.Length) return FlipBits(bytes);
        byte[] copy = [.. bytes];
        int at = header + random.Next(13);
        copy[at] = (byte)random.Next(256);
        return (copy, $"header byte {at} set to {copy[at]}");
    }

    /// <summary>Replaces a PNG's image data with zeros many times the size its header allows.</summary>
    private (byte[], string) InflatePastHeader(byte[] bytes)
    {
        var chunks = PngChunks(bytes);
        // The first IDAT is replaced; any later ones stay in the file behind it.
        int data = chunks.FindIndex(c => c.Type == "IDAT");
        if (data < 0) return RewriteLength(bytes);
        bool huge = random.Next(8) == 0;
        // One case in eight uses the shared huge block; the others inflate to between 64 KiB and 4
        // MiB.
        long size = huge ? HugeZeroCount : (1 + random.Next(64)) * 64 * 1024;
        byte[] body = huge ? HugeZeros.Value : DeflatedZeros(size);
        var (start, length) = (chunks[data].Start, chunks[data].Length);
        byte[] lengthField = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(lengthField, body.Length);
        // The old chunk takes 12 bytes besides its data: length, type and CRC. The four zeros hold
        // the place of the new CRC, which MendCrcs fills in next, so the data reaches the inflater
        // whatever Next draws later.
        byte[] result = [.. bytes[..start], .. lengthField, .. "IDAT"u8, .. body, 0, 0, 0, 0, .. bytes[(start + 12 + length)..]];
        MendCrcs(result);
        return (result, $"image data replaced by {size} zero bytes");
    }

    /// <summary>A zlib header with a right check value but any method, window size or preset-dictionary flag.</summary>
    private (byte[], string) RewriteZlibHeader(byte[] bytes)
    {
        // When nothing matches, the default tuple has a null Type, which the next line tests. Two
        // bytes are required because both header bytes are overwritten.
        var data = PngChunks(bytes).FirstOrDefault(c => c.Type == "IDAT" && c.Length >= 2);
        if (data.Type is null) return FlipBits(bytes);
        byte[] copy = [.. bytes];
        // Half the time the method is deflate (low nibble 8) with a window field of 0 to 7;
        // otherwise it is any byte. The low five flag bits are cleared to make room for the check
        // value.
        int method = random.Next(2) == 0 ? (random.Next(8) << 4) | 8 : random.Next(256), flags = random.Next(256) & ~31;
        // Makes method * 256 + flags a multiple of 31, as zlib requires. For method 0x78 and flags
        // 0x80 the sum is 30848, which leaves 3, so 28 is added and the flags become 0x9C. The
        // outer remainder turns 31 into 0 when the sum already divides.
        flags |= (31 - (method * 256 + flags) % 31) % 31;
        copy[data.Start + 8] = (byte)method;
        copy[data.Start + 9] = (byte)flags;
        return (copy, $"zlib header set to {method:X2} {flags:X2}");
    }

    /// <summary>
    /// Makes a PNG's rows fit its header again (after the header was rewritten, say): the old rows inflated, cut or
    /// padded with random bytes to the exact size, filter bytes sometimes invalid, a palette added where one is needed.
    /// The decoder then meets every colour type, depth and interlace with data of the right size.
    /// </summary>
    private (byte[], string) RefitData(byte[] bytes)
    {
        var chunks = PngChunks(bytes);
        // The fields below are read at fixed offsets, so the first chunk must be a full 13-byte
        // IHDR.
        if (chunks.Count == 0 || chunks[0].Type != "IHDR" || chunks[0].Length != 13) return RewriteHeaderField(bytes);
        // The span below writes through to this array, so it must be a copy and not the caller's
        // bytes, which may be a seed.
        bytes = [.. bytes];
        var fields = bytes.AsSpan(chunks[0].Start + 8, 13);
        if (random.Next(2) == 0) RandomSmallHeader(fields);
        var header = new PngHeader(BinaryPrimitives.ReadInt32BigEndian(fields), BinaryPrimitives.ReadInt32BigEndian(fields[4..]), fields[8], fields[9], fields[12] == 1);
        // Sizes above int.MaxValue read as negative and are refused here too. The fallback works
        // on the copy, so a header just drawn by RandomSmallHeader is kept.
        if (header.Width <= 0 || header.Height <= 0 || !header.IsValidDepth || header.FilteredSize > MaxRefitSize) return RewriteHeaderField(bytes);

        byte[] rows = new byte[header.FilteredSize];
        // Random bytes go in first and the old data over them: with 100 old bytes and 300 needed,
        // bytes 100 to 299 stay random.
        random.NextBytes(rows);
        byte[] old = InflateOrEmpty(bytes, chunks);
        old.AsSpan(0, Math.Min(old.Length, rows.Length)).CopyTo(rows);
        if (random.Next(2) == 0) FilterBytesMostlyValid(rows, header);

        // Chunks rebuilt below are left out. IHDR was checked to be first and stays first, and it
        // carries the new fields because the data is sliced from the copy.
        var kept = chunks.Where(c => c.Type is not ("IDAT" or "IEND" or "PLTE" or "tRNS")).Select(c => (c.Type, bytes[(c.Start + 8)..(c.Start + 8 + c.Length)]));
        var file = new List<(string Type, byte[] Data)>(kept);
        // Colour type 3 cannot be decoded without a palette; other types get one in a quarter of
        // cases, though they do not need it. It has 1 to 256 entries of three bytes, which may be
        // fewer than the pixels refer to.
        if (header.ColourType == PngHeader.Palette || random.Next(4) == 0)
        {
            byte[] palette = new byte[3 * (1 + random.Next(256))];
            random.NextBytes(palette);
            file.Add(("PLTE", palette));
        }

        if (random.Next(3) == 0)
        {
            byte[] transparency = new byte[random.Next(8)];
            random.NextBytes(transparency);
            file.Add(("tRNS", transparency));
        }

        file.Add(("IDAT", PngFixture.Compress(rows, CompressionLevel.Fastest)));
        file.Add(("IEND", []));
        return (PngFixture.FromChunks([.. file]), $"rows made anew for {header.Width} x {header.Height}, depth {header.BitDepth}, colour type {header.ColourType}{(header.Interlaced ? ", interlaced" : "")}");
    }

    private void RandomSmallHeader(Span<byte> fields)
    {
        BinaryPrimitives.WriteInt32BigEndian(fields, 1 + random.Next(40));
        BinaryPrimitives.WriteInt32BigEndian(fields[4..], 1 + random.Next(40));
        // Depth is 1, 2, 4, 8 or 16, drawn apart from the colour type, so the two may not fit
        // together; RefitData tests that afterwards.
        fields[8] = (byte)(1 << random.Next(5));
        fields[9] = (byte)new[] { 0, 2, 3, 4, 6 }[random.Next(5)];
        // One header in ten gets interlace 2, which RefitData treats as not interlaced when it
        // sizes the rows.
        fields[12] = (byte)(random.Next(10) == 0 ? 2 : random.Next(2));
    }

    private void FilterBytesMostlyValid(byte[] rows, PngHeader header)
    {
        // One filter byte plus the pixel bits rounded up to whole bytes: 10 pixels of one channel
        // at depth 1 take 1 + 2 = 3 bytes. Interlaced rows differ in length from pass to pass, so
        // 0 marks them as left alone.
        long rowLength = header.Interlaced ? 0 : 1 + (header.Width * (long)header.Channels * header.BitDepth + 7) / 8;
        if (rowLength == 0) return;
        // Steps from filter byte to filter byte. Values 0 to 4 are the valid filters; one row in
        // twenty gets any byte.
        for (long at = 0; at < rows.Length; at += rowLength) rows[at] = (byte)(random.Next(20) == 0 ? random.Next(256) : random.Next(5));
    }

    private static byte[] InflateOrEmpty(byte[] bytes, List<(int Start, int Length, string Type)> chunks)
    {
        // The IDAT chunks form one zlib stream, so they are joined before inflating.
        var data = chunks.Where(c => c.Type == "IDAT").SelectMany(c => bytes[(c.Start + 8)..(c.Start + 8 + c.Length)]).ToArray();
        try
        {
            using var zlib = new ZLibStream(new MemoryStream(data), CompressionMode.Decompress);
            var output = new MemoryStream();
            var buffer = new byte[4096];
            // The limit is tested before each read, so the output may pass it by less than one
            // buffer.
            for (int read; output.Length < MaxRefitSize && (read = zlib.Read(buffer)) > 0;) output.Write(buffer, 0, read);
            return output.ToArray();
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            // Damaged data is expected here. What was inflated before the error is dropped, and
            // RefitData then uses random rows.
            return [];
        }
    }

    private static byte[] DeflatedZeros(long count)
    {
        var compressed = new MemoryStream();
        var zeros = new byte[1 << 20];
        // The stream must be disposed before ToArray, since that writes the last compressed bytes;
        // leaveOpen keeps the memory stream usable.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (long left = count; left > 0; left -= zeros.Length) zlib.Write(zeros, 0, (int)Math.Min(left, zeros.Length));
        }

        return compressed.ToArray();
    }

    private (int Start, int Length) RandomRange(int size)
    {
        // Start may equal size, and the length is at most 64 and never runs past the end, so empty
        // input gives an empty range.
        int start = random.Next(size + 1);
        return (start, random.Next(Math.Min(64, size - start) + 1));
    }

    /// <summary>
    /// Anything not identified as PNG is walked as JPEG, whose two-byte length follows the two
    /// marker bytes.
    /// </summary>
    private static List<(int At, int Width)> LengthFields(byte[] bytes) =>
        ImageCodec.Identify(bytes) == ImageFormat.Png
            ? [.. PngChunks(bytes).Select(c => (c.Start, 4))]
            : [.. JpegSegments(bytes).Select(s => (s + 2, 2))];

    private static void MendCrcs(byte[] bytes)
    {
        // Covers type and data, hence 4 + length bytes from start + 4. Chunks behind a broken
        // length are not listed and keep their old CRC.
        foreach (var (start, length, _) in PngChunks(bytes))
            BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(start + 8 + length), PngFixture.Crc(bytes.AsSpan(start + 4, 4 + length)));
    }

    private static List<(int Start, int Length, string Type)> PngChunks(byte[] bytes)
    {
        var chunks = new List<(int, int, string)>();
        for (int at = 8; at + 12 <= bytes.Length;)
        {
            uint length = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(at));
            // The loop condition keeps the right side from being negative, so a length that passes
            // fits an int and the chunk with its CRC lies inside the array. Callers slice without
            // further checks on the strength of this.
            if (length > bytes.Length - at - 12) break;
            chunks.Add((at, (int)length, System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4)));
            at += 12 + (int)length;
        }

        return chunks;
    }

    /// <summary>Where each JPEG marker with a length starts, up to the first scan.</summary>
    private static List<int> JpegSegments(byte[] bytes)
    {
        var segments = new List<int>();
        for (int at = 2; at + 4 <= bytes.Length && bytes[at] == 0xFF;)
        {
            segments.Add(at);
            // A scan is listed, but the compressed data behind it carries no length, so the walk
            // cannot go on.
            if (bytes[at + 1] == 0xDA) break;
            // The length counts its own two bytes but not the marker's. Even a length of 0 moves
            // on by 2, so the loop ends.
            at += 2 + BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(at + 2));
        }

        return segments;
    }

    private static int FrameHeaderPayload(byte[] bytes)
    {
        // Skips marker and length to reach the fields of the first frame header, or gives -1 when
        // none comes before the scan.
        foreach (int at in JpegSegments(bytes))
            if (bytes[at + 1] is 0xC0 or 0xC1 or 0xC2) return at + 4;
        return -1;
    }
}
