namespace Arcadence.Engine;

/// <summary>The image formats <see cref="ImageCodec"/> accepts, told apart by their first bytes.</summary>
public enum ImageFormat
{
    Unknown,
    Png,
    Jpeg,
}
