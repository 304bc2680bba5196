/*
 * Opens an MP3 in a fixed order: MpegLayout.Check refuses other data before NLayer sees it, the
 * tags are read, then NLayer takes over the same stream and supplies the samples.
 */
using NLayer;

namespace Arcadence.Music.Decoding;

/// <summary>MPEG audio (MP3, and layers I and II) through NLayer, on a stream whose frames <see cref="MpegLayout"/> checked first.</summary>
internal sealed class Mp3Decoder : PackagedDecoder
{
    private readonly MpegFile reader;

    public Mp3Decoder(BoundedFileStream file)
    {
        var (_, first) = MpegLayout.Check(file);
        Tags = Id3v2Tag.Read(file).Or(Id3v1Tag.Read(file));
        // The check and the tag reads moved the shared position.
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
        // NLayer must agree with the rate in the first checked header.
        if (SampleRate != first.SampleRate || Channels is < 1 or > 2) throw new AudioRefusedException("damaged MP3 file");
    }

    protected override int ReadSamples(float[] buffer, int count) => reader.ReadSamples(buffer, 0, count);

    public override void Dispose() => reader.Dispose();
}
