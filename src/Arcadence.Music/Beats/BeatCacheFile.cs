/*
 * Turns a SongBeats into a self-checking byte array and back. Write lays the fields down in a
 * fixed order and appends a hash of them. Read tests length and hash before it parses anything,
 * then takes the fields in the same order, with ReadAnalysis, ReadTimes and ReadCount judging
 * values as they arrive. Only that shared order ties the two sides together, so a change to one
 * needs the same change in the other and a new FormatVersion.
 */
using System.Security.Cryptography;
using System.Text;

namespace Arcadence.Music.Beats;

/// <summary>
/// The bytes of one cached entry: a magic word, the file format's and the analyser's versions, the content hash it
/// belongs to, the entry, and a SHA-256 of all that. Reading checks every part and every count against what is left,
/// and gives null for anything damaged, cut short, from another version or for another hash.
/// </summary>
internal static class BeatCacheFile
{
    public const int MaxBytes = 4 * 1024 * 1024;
    /// <summary>
    /// Read demands equality, so entries from a newer layout are turned away as well as older ones.
    /// </summary>
    public const ushort FormatVersion = 1;

    /// <summary>Raised whenever the tracker's results would differ, so older entries are analysed again.</summary>
    public const ushort AnalyserVersion = 1;

    private static ReadOnlySpan<byte> Magic => "ARCBEATS"u8;
    private const int ChecksumBytes = 32;

    public static byte[] Write(SongBeats entry)
    {
        using var body = new MemoryStream();
        using (var writer = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(Magic);
            writer.Write(FormatVersion);
            writer.Write(AnalyserVersion);
            // The 64 hex digits become 32 raw bytes, the fixed width Read takes back; text that is
            // not hex throws here.
            writer.Write(Convert.FromHexString(entry.ContentHash));
            writer.Write(entry.Title);
            // A kind byte comes first: 0 is followed by an analysis, 1 by the refusal text, and
            // Read branches on it.
            if (entry.Analysis is { } a)
            {
                writer.Write((byte)0);
                writer.Write(a.Bpm);
                writer.Write(a.Confidence);
                writer.Write(a.AnalysedSeconds);
                writer.Write(a.ReachedCap);
                writer.Write(a.Beats.Count);
                foreach (double beat in a.Beats) writer.Write(beat);
                writer.Write(a.Downbeats.Count);
                foreach (int downbeat in a.Downbeats) writer.Write(downbeat);
                writer.Write(a.Sections.Count);
                foreach (double section in a.Sections) writer.Write(section);
            }
            else
            {
                writer.Write((byte)1);
                writer.Write(entry.Refusal ?? "");
            }
        }
        // GetBuffer can be longer than what was written, so it is cut to Length. The hash is
        // worked out before the append, so it covers only the content.
        body.Write(SHA256.HashData(body.GetBuffer().AsSpan(0, (int)body.Length)));
        return body.ToArray();
    }

    public static SongBeats? Read(byte[] bytes, string expectedHash)
    {
        // The least is 8 + 4 + 32 + 32 = 76 bytes; this also keeps the slice below from getting a
        // negative length.
        if (bytes.Length < Magic.Length + 4 + 32 + ChecksumBytes || bytes.Length > MaxBytes) return null;
        var content = bytes.AsSpan(0, bytes.Length - ChecksumBytes);
        if (!SHA256.HashData(content).AsSpan().SequenceEqual(bytes.AsSpan(content.Length))) return null;
        try
        {
            // The stream ends where the checksum starts, so no field can run into it and ReadCount
            // does not count it as bytes left.
            using var reader = new BinaryReader(new MemoryStream(bytes, 0, content.Length), Encoding.UTF8);
            if (!reader.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic)) return null;
            if (reader.ReadUInt16() != FormatVersion || reader.ReadUInt16() != AnalyserVersion) return null;
            // The comparison is with lower-case hex, so an upper-case expectedHash gives null.
            if (Convert.ToHexStringLower(reader.ReadBytes(32)) != expectedHash) return null;
            string title = reader.ReadString();
            byte kind = reader.ReadByte();
            SongBeats? entry = kind switch
            {
                0 => ReadAnalysis(reader) is { } analysis ? new SongBeats(title, expectedHash, analysis, null) : null,
                1 => new SongBeats(title, expectedHash, null, reader.ReadString()),
                _ => null,
            };
            // Bytes left over after the last field also make the entry invalid.
            return reader.BaseStream.Position == content.Length ? entry : null;
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or FormatException or DecoderFallbackException)
        {
            return null;
        }
    }

    private static BeatAnalysis? ReadAnalysis(BinaryReader reader)
    {
        double bpm = reader.ReadDouble(), confidence = reader.ReadDouble(), seconds = reader.ReadDouble();
        bool reachedCap = reader.ReadBoolean();
        // The ranges are negated so that NaN, which fails every comparison, is refused; testing
        // bpm <= 0 || bpm >= 1000 would let it through.
        if (!(bpm > 0 && bpm < 1000) || !(confidence >= 0 && confidence <= 1) || !(seconds >= 0 && seconds <= 1e6)) return null;
        double[]? beats = ReadTimes(reader);
        if (beats is null) return null;
        int downbeatCount = ReadCount(reader, sizeof(int));
        if (downbeatCount < 0) return null;
        var downbeats = new int[downbeatCount];
        for (int i = 0; i < downbeatCount; i++)
        {
            downbeats[i] = reader.ReadInt32();
            // Downbeats are indices into beats, strictly rising: with 4 beats, 0 and 3 pass, but 4
            // or a repeated 3 gives null.
            if (downbeats[i] < 0 || downbeats[i] >= beats.Length || (i > 0 && downbeats[i] <= downbeats[i - 1])) return null;
        }
        double[]? sections = ReadTimes(reader);
        return sections is null ? null : new BeatAnalysis(bpm, confidence, beats, downbeats, sections, seconds, reachedCap);
    }

    /// <summary>Finite, not negative, and rising; else null.</summary>
    private static double[]? ReadTimes(BinaryReader reader)
    {
        int count = ReadCount(reader, sizeof(double));
        if (count < 0) return null;
        var times = new double[count];
        for (int i = 0; i < count; i++)
        {
            times[i] = reader.ReadDouble();
            if (!double.IsFinite(times[i]) || times[i] < 0 || (i > 0 && times[i] <= times[i - 1])) return null;
        }
        return times;
    }

    /// <summary>A count that the bytes left can hold, or -1.</summary>
    private static int ReadCount(BinaryReader reader, int itemBytes)
    {
        int count = reader.ReadInt32();
        long left = reader.BaseStream.Length - reader.BaseStream.Position;
        // Checked before the caller allocates, so a damaged count cannot ask for a huge array.
        // With 20 bytes left, 2 doubles fit and 3 (24 bytes) give -1. The product is a long
        // because 536,870,912 * 8 would wrap to 0 as an int and pass.
        return count >= 0 && (long)count * itemBytes <= left ? count : -1;
    }
}
