/*
 * Builds a whole WAV file in memory from interleaved float samples, for tests that need exact
 * control over format, rate, channels and tags. Bytes writes the RIFF header, the format chunk, an
 * optional tag list from WriteInfo and then the data chunk through WriteSample, and fills in the
 * overall size last. Write puts the same bytes on disk, without tags or the extensible header.
 */
using System.Buffers.Binary;
using System.Text;

namespace Arcadence.Music.Tests.Fixtures;

public enum WavSamples
{
    Pcm8,
    Pcm16,
    Pcm24,
    Pcm32,
    Float32,
    Float64,
}

/// <summary>
/// Writes WAV files of every sample format the decoder takes, plain or extensible, with optional INFO tags; integers
/// are scaled by 2^(bits-1), the convention the decoder reads them by.
/// </summary>
public static class WavFixture
{
    public static int BitsOf(WavSamples format) => format switch
    {
        WavSamples.Pcm8 => 8,
        WavSamples.Pcm16 => 16,
        WavSamples.Pcm24 => 24,
        WavSamples.Pcm32 or WavSamples.Float32 => 32,
        _ => 64,
    };

    public static byte[] Bytes(float[] interleaved, int rate, int channels, WavSamples format = WavSamples.Pcm16,
        bool extensible = false, string? title = null, string? artist = null)
    {
        int bits = BitsOf(format);
        bool isFloat = format is WavSamples.Float32 or WavSamples.Float64;
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        // Holds the place of the RIFF size, which is known only once everything is written.
        w.Write(0);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(extensible ? 40 : 16);
        // Format code 1 is integer PCM and 3 is IEEE float; 0xFFFE says the real code is in the
        // extension below.
        w.Write((short)(extensible ? 0xFFFE : isFloat ? 3 : 1));
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write((short)bits);
        if (extensible)
        {
            // The extension's length: 2 bytes of valid bits, 4 of channel mask and 16 of
            // sub-format, whose first two bytes are the real format code. With its own 2-byte
            // length field it takes the chunk from 16 to 40.
            w.Write((short)22);
            w.Write((short)bits);
            w.Write(0);
            w.Write((short)(isFloat ? 3 : 1));
            w.Write(new byte[] { 0x00, 0x00, 0x00, 0x00, 0x10, 0x00, 0x80, 0x00, 0x00, 0xAA, 0x00, 0x38, 0x9B, 0x71 });
        }
        if (title is not null || artist is not null) WriteInfo(w, title, artist);
        w.Write("data"u8);
        w.Write(interleaved.Length * bits / 8);
        foreach (float s in interleaved) WriteSample(w, s, format);
        // RIFF chunks start on even offsets, so an odd length gets a pad byte that the chunk's
        // size leaves out: three Pcm8 samples state 3 and take 4.
        if ((interleaved.Length * bits / 8) % 2 == 1) w.Write((byte)0);
        w.Flush();
        var bytes = stream.ToArray();
        // The RIFF size leaves out the first eight bytes, the id and the size field itself.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    public static void Write(string path, float[] interleaved, int rate, int channels, WavSamples format = WavSamples.Pcm16) =>
        File.WriteAllBytes(path, Bytes(interleaved, rate, channels, format));

    private static void WriteInfo(BinaryWriter w, string? title, string? artist)
    {
        var entries = new MemoryStream();
        foreach (var (id, text) in new[] { ("INAM", title), ("IART", artist) })
        {
            if (text is null) continue;
            // The closing zero counts in the entry's size; the pad byte added below for an odd
            // length does not.
            byte[] value = [.. Encoding.UTF8.GetBytes(text), 0];
            entries.Write(Encoding.ASCII.GetBytes(id));
            entries.Write(BitConverter.GetBytes(value.Length));
            entries.Write(value);
            if (value.Length % 2 == 1) entries.WriteByte(0);
        }
        w.Write("LIST"u8);
        // The extra 4 is the INFO id, which lies inside the LIST chunk.
        w.Write((int)entries.Length + 4);
        w.Write("INFO"u8);
        w.Write(entries.ToArray());
    }

    private static void WriteSample(BinaryWriter w, float s, WavSamples format)
    {
        // Only the integer formats use the clamped value; the float formats write the sample as
        // given, even beyond full scale.
        float c = Math.Clamp(s, -1f, 1f);
        switch (format)
        {
            case WavSamples.Pcm8:
                // Eight-bit WAV samples are unsigned around 128: -1 gives 0, silence 128, and +1
                // would give 256 but is held at 255.
                w.Write((byte)Math.Clamp(Math.Round(c * 128) + 128, 0, 255));
                break;
            case WavSamples.Pcm16:
                w.Write((short)Math.Clamp(Math.Round(c * 32768), short.MinValue, short.MaxValue));
                break;
            case WavSamples.Pcm24:
                // The 24-bit value is written as its three low bytes, lowest first; two's
                // complement keeps the sign, so -1 becomes FF FF FF.
                int v = (int)Math.Clamp(Math.Round(c * 8388608), -8388608, 8388607);
                w.Write((byte)v);
                w.Write((byte)(v >> 8));
                w.Write((byte)(v >> 16));
                break;
            case WavSamples.Pcm32:
                w.Write((int)Math.Clamp(Math.Round(c * 2147483648.0), int.MinValue, int.MaxValue));
                break;
            case WavSamples.Float32:
                w.Write(s);
                break;
            default:
                w.Write((double)s);
                break;
        }
    }
}
