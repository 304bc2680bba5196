namespace Arcadence.Engine;

public enum TextureFormat
{
    /// <summary>3 bytes a pixel: red, green, blue.</summary>
    RGB24,

    /// <summary>4 bytes a pixel: red, green, blue, alpha.</summary>
    RGBA32,
}
