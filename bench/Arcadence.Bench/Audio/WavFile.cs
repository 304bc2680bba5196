/*
 * Writes a fixed 44-byte header and then the samples in their stored order, with BinaryWriter
 * supplying the little-endian layout the format requires.
 */
using System.Text;
using Arcadence.Music.Measures;

namespace Arcadence.Bench.Audio;

/// <summary>Writes 16-bit stereo PCM as a WAV file.</summary>
internal static class WavFile
{
    public static void Write(string path, StereoSignal signal)
    {
        using var stream = File.Create(path);
        using var writer = new BinaryWriter(stream);
        int dataBytes = signal.Samples.Length * sizeof(short);
        writer.Write(Encoding.ASCII.GetBytes("RIFF"));
        // The RIFF size leaves out its own first 8 bytes: 4 for WAVE, 24 for the format chunk, 8
        // for the data header.
        writer.Write(36 + dataBytes);
        writer.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)2);
        writer.Write(signal.Rate);
        writer.Write(signal.Rate * 2 * sizeof(short));
        writer.Write((short)(2 * sizeof(short)));
        writer.Write((short)16);
        writer.Write(Encoding.ASCII.GetBytes("data"));
        writer.Write(dataBytes);
        // Full scale 1.0 scales to 32768, one beyond a short, so it is clamped to 32767.
        foreach (float s in signal.Samples) writer.Write((short)Math.Clamp(MathF.Round(s * 32768f), short.MinValue, short.MaxValue));
    }
}
