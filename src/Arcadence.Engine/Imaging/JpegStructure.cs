/*
 * Turns a JPEG's bytes into its width and height, or throws an ImageDecodeException at the first
 * rule they break. Check runs one loop over a single cursor, position, which NextMarker, Segment
 * and EndOfEntropyData move forward. A segment's payload goes to the method for its marker:
 * ReadFrame fills the list of component ids, and CheckScanHeader later looks scans up in that
 * list, so the frame has to come first. No pixel is decoded here; entropy-coded bytes are only
 * searched for the marker that follows them.
 */
using System.Buffers.Binary;

namespace Arcadence.Engine;

/// <summary>
/// Walks a JPEG's markers before any decoder sees it: every segment length inside the file, one supported frame
/// header before the first scan, table and scan headers the right size, and the end marker present. Each scan is a
/// pass over the image, so a sequential image may scan each component once and a progressive one at most
/// <see cref="MaxScans"/> times.
/// </summary>
internal static class JpegStructure
{
    /// <summary>Progressive files use about ten; a cap keeps a small file from ordering thousands of passes.</summary>
    public const int MaxScans = 64;

    private const byte StartOfImage = 0xD8, EndOfImage = 0xD9, StartOfScan = 0xDA, HuffmanTables = 0xC4;
    private const byte QuantisationTables = 0xDB, RestartInterval = 0xDD, LinesDefinition = 0xDC, ProgressiveFrame = 0xC2;

    /// <summary>The frame's width and height, once the whole file is known to be well formed.</summary>
    public static (int Width, int Height) Check(byte[] bytes)
    {
        (int Width, int Height)? frame = null;
        bool progressive = false;
        var components = new List<byte>();
        var scanned = new HashSet<byte>();
        int scans = 0;
        // The two bytes of the start marker are stepped over without being looked at, so the
        // caller must have matched them already.
        int position = 2;
        while (true)
        {
            byte marker = NextMarker(bytes, ref position);
            if (marker == EndOfImage)
            {
                // The return below is the loop's only way out without an exception, so a result
                // means that a frame header and at least one scan were accepted.
                if (frame is null || scans == 0) throw Corrupt("the end marker comes before any image data");
                return frame.Value;
            }

            // These markers stand alone and carry no length. Passing one to Segment would take the
            // two bytes after it for a length and lose the place in the file.
            if (marker == 0x01 || marker is >= 0xD0 and <= 0xD7) continue;
            if (marker == StartOfImage) throw Corrupt("a second start marker");
            if (marker == LinesDefinition) throw Corrupt("the height is given after the image data, which is not supported");

            var segment = Segment(bytes, ref position, marker);
            if (IsFrameHeader(marker))
            {
                if (frame is not null) throw Corrupt("a second frame header");
                frame = ReadFrame(marker, segment, components);
                progressive = marker == ProgressiveFrame;
            }
            else if (marker == StartOfScan)
            {
                if (frame is null) throw Corrupt("image data before the frame header");
                // The count goes up before the scan is walked, so scan 65 is refused without
                // searching its data.
                if (++scans > MaxScans) throw Corrupt($"more than {MaxScans} scans");
                CheckScanHeader(segment, components, progressive ? null : scanned);
                // The length in a scan header covers the header alone, so the end of the
                // compressed data has to be searched for. The cursor lands on a 0xFF, which is
                // what NextMarker expects.
                position = EndOfEntropyData(bytes, position);
            }
            else if (marker == HuffmanTables)
            {
                CheckHuffmanTables(segment);
            }
            else if (marker == QuantisationTables)
            {
                CheckQuantisationTables(segment);
            }
            else if (marker == RestartInterval && segment.Length != 2)
            {
                throw Corrupt("a restart interval segment of the wrong size");
            }
        }
    }

    /// <summary>Reads 0xFF, any fill bytes, and the marker code after them.</summary>
    private static byte NextMarker(byte[] bytes, ref int position)
    {
        if (position >= bytes.Length) throw Corrupt("the file ends before its end marker");
        if (bytes[position] != 0xFF) throw Corrupt($"no marker at byte {position}");
        while (position < bytes.Length && bytes[position] == 0xFF) position++;
        if (position >= bytes.Length) throw Corrupt("the file ends before its end marker");
        // The cursor now stands on the first byte that is not 0xFF: FF FF DA yields DA and leaves
        // position just after it.
        byte marker = bytes[position++];
        if (marker == 0x00) throw Corrupt($"a stuffed zero outside image data at byte {position - 1}");
        return marker;
    }

    /// <summary>The segment's payload after its two length bytes; the length must fit inside the file.</summary>
    private static ReadOnlySpan<byte> Segment(byte[] bytes, ref int position, byte marker)
    {
        if (bytes.Length - position < 2) throw Corrupt($"segment FF{marker:X2} is cut inside its length");
        int length = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(position));
        // The length counts its own two bytes, so 2 means an empty payload and anything less would
        // make the slice below negative. A length of 17 gives 15 payload bytes and moves the
        // cursor by 17.
        if (length < 2) throw Corrupt($"segment FF{marker:X2} has length {length}");
        if (length > bytes.Length - position) throw Corrupt($"segment FF{marker:X2} runs past the end of the file");
        var payload = bytes.AsSpan(position + 2, length - 2);
        position += length;
        return payload;
    }

    /// <summary>
    /// Frame headers share the range C0 to CF with three codes that are not frames: Huffman tables
    /// (C4), C8 and CC. Letting C4 through would parse a table as a frame.
    /// </summary>
    private static bool IsFrameHeader(byte marker) =>
        marker is >= 0xC0 and <= 0xCF && marker is not (HuffmanTables or 0xC8 or 0xCC);

    /// <summary>
    /// Reads precision, height, width and component count from the six fixed bytes, then three
    /// bytes for each component. It adds the ids to the caller's list, which must arrive empty
    /// because the duplicate check searches it.
    /// </summary>
    private static (int Width, int Height) ReadFrame(byte marker, ReadOnlySpan<byte> segment, List<byte> components)
    {
        if (marker > ProgressiveFrame) throw Corrupt($"frame type FF{marker:X2} (lossless, hierarchical or arithmetic coded) is not supported");
        if (segment.Length < 6) throw Corrupt("a frame header of the wrong size");
        int precision = segment[0];
        int height = BinaryPrimitives.ReadUInt16BigEndian(segment[1..]);
        int width = BinaryPrimitives.ReadUInt16BigEndian(segment[3..]);
        int count = segment[5];

        ImageCodec.RequireSize(width, height);
        if (precision != 8) throw Corrupt($"{precision}-bit samples are not supported");
        if (count is not (1 or 3 or 4)) throw Corrupt($"{count} colour components");
        // The size must match exactly, so the slices in the loop stay inside the segment: three
        // components need 6 + 9 = 15 bytes.
        if (segment.Length != 6 + 3 * count) throw Corrupt("a frame header of the wrong size");

        for (int i = 0; i < count; i++)
        {
            var component = segment.Slice(6 + 3 * i, 3);
            // Both factors share one byte, horizontal in the high half: 0x21 means 2 across and 1
            // down.
            int horizontal = component[1] >> 4, vertical = component[1] & 15;
            if (horizontal is < 1 or > 4 || vertical is < 1 or > 4) throw Corrupt("a sampling factor outside 1 to 4");
            if (component[2] > 3) throw Corrupt("a quantisation table number over 3");
            if (components.Contains(component[0])) throw Corrupt("two components with one id");
            components.Add(component[0]);
        }

        return (width, height);
    }

    /// <param name="scanned">For a sequential image, the components earlier scans covered; null for a progressive one.</param>
    private static void CheckScanHeader(ReadOnlySpan<byte> segment, List<byte> components, HashSet<byte>? scanned)
    {
        if (segment.Length < 1) throw Corrupt("an empty scan header");
        int count = segment[0];
        // One count byte, two bytes a component and three closing bytes make 4 + 2 * count, so a
        // scan of three components has a payload of exactly 10.
        if (count is < 1 or > 4 || segment.Length != 4 + 2 * count) throw Corrupt("a scan header of the wrong size");
        for (int i = 0; i < count; i++)
        {
            byte id = segment[1 + 2 * i];
            byte tables = segment[2 + 2 * i];
            if (!components.Contains(id)) throw Corrupt("a scan of a component the frame does not have");
            // Add returns false for an id already in the set, which catches a repeat within this
            // scan as well as one from an earlier scan.
            if (scanned is not null && !scanned.Add(id)) throw Corrupt("a component in two scans of a sequential image");
            if (tables >> 4 > 3 || (tables & 15) > 3) throw Corrupt("a Huffman table number over 3");
        }
    }

    /// <summary>Where the marker after a scan's entropy-coded data starts: the first 0xFF not followed by a stuffed zero or a restart code.</summary>
    private static int EndOfEntropyData(byte[] bytes, int position)
    {
        while (true)
        {
            int next = Array.IndexOf(bytes, (byte)0xFF, position);
            if (next < 0 || next + 1 >= bytes.Length) throw Corrupt("the image data runs to the end of the file");
            byte after = bytes[next + 1];
            // None of these ends the data: FF 00 is a literal 0xFF, D0 to D7 are restart codes,
            // and FF FF may be fill before a marker. Moving on by one byte, not two, lets the
            // second 0xFF of a pair be tested with the byte after it.
            if (after == 0x00 || after is >= 0xD0 and <= 0xD7 || after == 0xFF)
            {
                position = next + 1;
                continue;
            }

            return next;
        }
    }

    /// <summary>
    /// One segment may hold several tables back to back. Each is a class and number byte, sixteen
    /// counts of codes by bit length, then one byte a code, so counts adding up to 12 make a table
    /// of 29 bytes.
    /// </summary>
    private static void CheckHuffmanTables(ReadOnlySpan<byte> segment)
    {
        while (!segment.IsEmpty)
        {
            if (segment.Length < 17) throw Corrupt("a Huffman table cut short");
            if (segment[0] >> 4 > 1 || (segment[0] & 15) > 3) throw Corrupt("a Huffman table of unknown class or number");
            int codes = 0;
            for (int i = 1; i <= 16; i++) codes += segment[i];
            // This check comes before the slice below, which would otherwise run past the segment.
            if (codes > 256 || segment.Length < 17 + codes) throw Corrupt("a Huffman table with too many codes");
            segment = segment[(17 + codes)..];
        }
    }

    /// <summary>
    /// Tables follow one another here too: 64 entries of one or two bytes after a leading byte. A
    /// 130-byte payload is therefore two 8-bit tables of 65 bytes, and a leftover byte is read as
    /// the start of another table.
    /// </summary>
    private static void CheckQuantisationTables(ReadOnlySpan<byte> segment)
    {
        while (!segment.IsEmpty)
        {
            int precision = segment[0] >> 4;
            if (precision > 1 || (segment[0] & 15) > 3) throw Corrupt("a quantisation table of unknown precision or number");
            int size = 1 + (precision == 0 ? 64 : 128);
            if (segment.Length < size) throw Corrupt("a quantisation table cut short");
            segment = segment[size..];
        }
    }

    private static ImageDecodeException Corrupt(string what) => new("Corrupt JPEG: " + what + ".");
}
