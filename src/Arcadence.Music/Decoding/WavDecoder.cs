/*
 * Reads frames from the data region that WavLayout describes and converts them to floats,
 * nominally -1 to 1. Each Read takes a block of bytes at the current position, and Convert picks
 * the conversion from the sample size and kind. The position advances with each block, so calls
 * run forward through the data, and a result of 0 frames marks the end.
 */
using System.Buffers.Binary;

namespace Arcadence.Music.Decoding;

/// <summary>PCM (8, 16, 24, 32-bit) and float (32, 64-bit) samples of a checked WAV layout, any channel count and rate.</summary>
internal sealed class WavDecoder(BoundedFileStream file, WavLayout layout) : IAudioDecoder
{
    private const int ChunkBytes = 64 * 1024;
    private const float MaxFloatSample = 8f;

    /// <summary>
    /// Sized to whole frames so that no frame is split between reads: at 6 bytes per frame, 65,536
    /// is cut to 65,532.
    /// </summary>
    private readonly byte[] bytes = new byte[Math.Max(ChunkBytes - ChunkBytes % layout.BytesPerFrame, layout.BytesPerFrame)];
    /// <summary>
    /// Bytes consumed so far, counted from DataOffset and not from the start of the file.
    /// </summary>
    private long position;

    public int SampleRate => layout.SampleRate;

    public int Channels => layout.Channels;

    public bool EndedEarly { get; private set; }

    public int Read(Span<float> interleaved)
    {
        int frameBytes = layout.BytesPerFrame;
        long left = layout.DataLength - position;
        // The buffer also limits a call, so a result smaller than asked for does not mean the end.
        int frames = (int)Math.Min(Math.Min(interleaved.Length / Channels, bytes.Length / frameBytes), left / frameBytes);
        if (frames <= 0) return 0;
        int got = file.ReadAtMost(layout.DataOffset + position, bytes.AsSpan(0, frames * frameBytes));
        if (got < frames * frameBytes)
        {
            // The file shrank after it was checked.
            EndedEarly = true;
            // Moving to the end makes the next call return 0, while the whole frames that did
            // arrive are still delivered now.
            position = layout.DataLength;
            frames = got / frameBytes;
        }
        else
        {
            position += got;
        }
        Convert(bytes.AsSpan(0, frames * frameBytes), interleaved[..(frames * Channels)]);
        return frames;
    }

    private void Convert(ReadOnlySpan<byte> source, Span<float> target)
    {
        switch (layout.BitsPerSample, layout.IsFloat)
        {
            case (8, false):
                // 8-bit WAV samples are unsigned with silence at 128: 0 becomes -1 and 255 about
                // 0.992.
                for (int i = 0; i < target.Length; i++) target[i] = (source[i] - 128) / 128f;
                break;
            case (16, false):
                for (int i = 0; i < target.Length; i++) target[i] = BinaryPrimitives.ReadInt16LittleEndian(source[(2 * i)..]) / 32768f;
                break;
            case (24, false):
                for (int i = 0; i < target.Length; i++)
                {
                    int at = 3 * i;
                    // The top byte is cast to sbyte to carry the sign: bytes 00 00 80 give
                    // -8,388,608, which becomes -1.
                    int value = source[at] | (source[at + 1] << 8) | ((sbyte)source[at + 2] << 16);
                    target[i] = value / 8388608f;
                }
                break;
            case (32, false):
                for (int i = 0; i < target.Length; i++) target[i] = BinaryPrimitives.ReadInt32LittleEndian(source[(4 * i)..]) / 2147483648f;
                break;
            case (32, true):
                for (int i = 0; i < target.Length; i++) target[i] = Finite(BinaryPrimitives.ReadSingleLittleEndian(source[(4 * i)..]));
                break;
            // This is 64-bit float, the one pair left among those WavLayout accepts. A double too
            // large for a float becomes infinity in the cast, so Finite returns 0 for it, not the
            // bound of 8.
            default:
                for (int i = 0; i < target.Length; i++) target[i] = Finite((float)BinaryPrimitives.ReadDoubleLittleEndian(source[(8 * i)..]));
                break;
        }
    }

    /// <summary>A NaN or infinity in a float file would poison every sum after it and reads as silence; huge values are held to a bound.</summary>
    private static float Finite(float sample) => float.IsFinite(sample) ? Math.Clamp(sample, -MaxFloatSample, MaxFloatSample) : 0f;

    public void Dispose()
    {
    }
}
