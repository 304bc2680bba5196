using StbImageSharp;
using ReadComponents = StbImageSharp.ColorComponents;
using WriteComponents = StbImageWriteSharp.ColorComponents;
using ImageWriter = StbImageWriteSharp.ImageWriter;

namespace Arcadence.Engine;

/// <summary>
/// Decodes PNG and JPEG bytes into RGBA32 textures and encodes textures as PNG or JPEG.
/// Bytes from outside are checked by their magic number, structure and header size before any pixel is decoded.
/// Safe to call from any thread.
/// </summary>
public static class ImageCodec
{
    public const int MaxDimension = 4096;

    private static readonly byte[] PngMagic = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly byte[] JpegMagic = [0xFF, 0xD8, 0xFF];

    public static ImageFormat Identify(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith(PngMagic)) return ImageFormat.Png;
        if (bytes.StartsWith(JpegMagic)) return ImageFormat.Jpeg;
        return ImageFormat.Unknown;
    }

    /// <summary>
    /// Decodes a PNG or JPEG into an RGBA32 texture, rows top-down. The file's structure is checked first and a PNG's
    /// data test-inflated against its header's size, so every decode ends, in memory bounded by <see cref="MaxDimension"/>.
    /// </summary>
    /// <exception cref="ImageDecodeException">Not PNG or JPEG, larger than <see cref="MaxDimension"/> on a side, or corrupt.</exception>
    public static Texture2D Decode(byte[] bytes)
    {
        if (bytes is null || bytes.Length == 0) throw new ImageDecodeException("No image bytes.");
        var (width, height) = Identify(bytes) switch
        {
            ImageFormat.Png => CheckPng(bytes),
            ImageFormat.Jpeg => JpegStructure.Check(bytes),
            _ => throw new ImageDecodeException("Not a PNG or JPEG image."),
        };

        ImageResult result;
        try
        {
            result = ImageResult.FromMemory(bytes, ReadComponents.RedGreenBlueAlpha);
        }
        catch (Exception e)
        {
            throw new ImageDecodeException("Corrupt image: " + Printable(e.Message), e);
        }

        if (result.Width != width || result.Height != height || result.Data is null || result.Data.Length != width * height * 4)
            throw new ImageDecodeException("Corrupt image: the pixels do not match the header.");
        return new Texture2D(width, height, TextureFormat.RGBA32, result.Data);
    }

    public static byte[] EncodePng(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return PngEncoder.Encode(texture.Data, texture.Width, texture.Height, texture.BytesPerPixel);
    }

    /// <param name="quality">1 (smallest) to 100 (best); values outside are clamped.</param>
    public static byte[] EncodeJpeg(Texture2D texture, int quality = 75)
    {
        ArgumentNullException.ThrowIfNull(texture);
        using var output = new MemoryStream();
        new ImageWriter().WriteJpg(texture.Data, texture.Width, texture.Height, ComponentsOf(texture), output, Math.Clamp(quality, 1, 100));
        return output.ToArray();
    }

    /// <summary>The size a header gives, refused when a side is 0 or over <see cref="MaxDimension"/>.</summary>
    internal static void RequireSize(long width, long height)
    {
        if (width == 0 || height == 0) throw new ImageDecodeException($"Bad image size {width} x {height}.");
        if (width > MaxDimension || height > MaxDimension)
            throw new ImageDecodeException($"Image is {width} x {height}, larger than {MaxDimension} x {MaxDimension}.");
    }

    private static (int Width, int Height) CheckPng(byte[] bytes)
    {
        var png = PngStructure.Check(bytes);
        PngDataCheck.Check(bytes, png);
        return (png.Header.Width, png.Header.Height);
    }

    /// <summary>The decoder's messages can be NUL-padded buffers; keep what a log line can show.</summary>
    private static string Printable(string? message)
    {
        string kept = LogText.Printable(message, 120);
        return kept.Length > 0 ? kept : "the decoder gave no reason";
    }

    private static WriteComponents ComponentsOf(Texture2D texture) =>
        texture.Format == TextureFormat.RGB24 ? WriteComponents.RedGreenBlue : WriteComponents.RedGreenBlueAlpha;
}
