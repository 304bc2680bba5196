/*
 * Records which decoder branch AudioFile took when it recognised a file.
 */
namespace Arcadence.Music.Decoding;

public enum AudioFormat
{
    Wav,
    OggVorbis,
    Mp3,
}
