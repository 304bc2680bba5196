namespace Arcadence.Engine;

/// <summary>Image bytes that <see cref="ImageCodec"/> refused or could not decode.</summary>
public sealed class ImageDecodeException : Exception
{
    public ImageDecodeException(string message)
        : base(message)
    {
    }

    public ImageDecodeException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
