using NLayer;

namespace Arcadence.Music.Decoding;

/// <summary>MPEG audio (MP3, and layers I and II) through NLayer, on a stream whose frames <see cref="MpegLayout"/> checked first.</summary>
internal sealed class Mp3Decoder : IAudioDecoder
{
    private readonly MpegFile reader;
    private float[] chunk = [];

    public Mp3Decoder(BoundedFileStream file)
    {
        var (_, first) = MpegLayout.Check(file);
        Tags = Id3v2Tag.Read(file).Or(Id3v1Tag.Read(file));
        file.Position = 0;
        try
        {
            reader = new MpegFile(file);
            SampleRate = reader.SampleRate;
            Channels = reader.Channels;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new AudioRefusedException("damaged MP3 file", e);
        }
        if (SampleRate != first.SampleRate || Channels is < 1 or > 2) throw new AudioRefusedException("damaged MP3 file");
    }

    public int SampleRate { get; }

    public int Channels { get; }

    public SongTags Tags { get; }

    public bool EndedEarly { get; private set; }

    public int Read(Span<float> interleaved)
    {
        if (EndedEarly) return 0;
        int samples = interleaved.Length - interleaved.Length % Channels;
        if (chunk.Length < samples) chunk = new float[samples];
        int got;
        try
        {
            got = reader.ReadSamples(chunk, 0, samples);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            EndedEarly = true;
            return 0;
        }
        int frames = got / Channels;
        chunk.AsSpan(0, frames * Channels).CopyTo(interleaved);
        return frames;
    }

    public void Dispose() => reader.Dispose();
}
