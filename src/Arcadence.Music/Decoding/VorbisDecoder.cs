/*
 * Runs the header check, opens the NVorbis reader on the same stream and copies its format and
 * cleaned tags into the base class's properties. After that, PackagedDecoder.Read drives decoding
 * through ReadSamples and turns exceptions thrown there into an early end.
 */
using NVorbis;

namespace Arcadence.Music.Decoding;

/// <summary>Ogg Vorbis through NVorbis, on a stream whose headers <see cref="OggLayout"/> checked first.</summary>
internal sealed class VorbisDecoder : PackagedDecoder
{
    private readonly VorbisReader reader;

    public VorbisDecoder(BoundedFileStream file)
    {
        // Outside the try, so that its specific refusal reasons are not replaced by the general
        // one below.
        OggLayout.Check(file);
        file.Position = 0;
        try
        {
            // The stream stays open when the reader is disposed; closing it is left to the
            // stream's owner.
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

    protected override int ReadSamples(float[] buffer, int count) => reader.ReadSamples(buffer, 0, count);

    public override void Dispose() => reader.Dispose();
}
