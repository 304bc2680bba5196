using NVorbis;

namespace Arcadence.Music.Decoding;

/// <summary>Ogg Vorbis through NVorbis, on a stream whose headers <see cref="OggLayout"/> checked first.</summary>
internal sealed class VorbisDecoder : IAudioDecoder
{
    private readonly VorbisReader reader;
    private float[] chunk = [];

    public VorbisDecoder(BoundedFileStream file)
    {
        OggLayout.Check(file);
        file.Position = 0;
        try
        {
            reader = new VorbisReader(file, closeOnDispose: false);
            SampleRate = reader.SampleRate;
            Channels = reader.Channels;
            Tags = new SongTags(SongTags.Clean(reader.Tags.Title), SongTags.Clean(reader.Tags.Artist));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new AudioRefusedException("damaged Ogg Vorbis file", e);
        }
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
