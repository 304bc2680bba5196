/*
 * Writes a canonical 44-byte WAV header and then the samples, clamped to 16 bits.
 */
using System.Text;

namespace Arcadence.Bench.Beats;

/// <summary>Writes float samples as 16-bit PCM WAV.</summary>
internal static class TestWav
{
    /// <summary>
    /// `interleaved` holds one sample per channel in turn, so its length counts samples, not
    /// frames; 100 stereo frames are 200 floats and 400 data bytes.
    /// </summary>
    public static void Write(string path, float[] interleaved, int rate, int channels)
    {
        using var stream = File.Create(path);
        using var writer = new BinaryWriter(stream);
        int dataBytes = interleaved.Length * sizeof(short);
        writer.Write(Encoding.ASCII.GetBytes("RIFF"));
        writer.Write(36 + dataBytes);
        writer.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)channels);
        writer.Write(rate);
        writer.Write(rate * channels * sizeof(short));
        writer.Write((short)(channels * sizeof(short)));
        writer.Write((short)16);
        writer.Write(Encoding.ASCII.GetBytes("data"));
        writer.Write(dataBytes);
        // Scaling by 32767 maps 1.0 to 32767 and -1.0 to -32767; louder input such as 1.5
        // saturates at 32767 instead of wrapping.
        foreach (float s in interleaved) writer.Write((short)Math.Clamp(MathF.Round(s * 32767f), short.MinValue, short.MaxValue));
    }
}
