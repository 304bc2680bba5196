/*
 * Paints small textures with a fixed arithmetic pattern and passes them through the PNG and JPEG
 * encoders, varying size, pixel format and JPEG quality. The pattern draws nothing at random, so
 * the encoder gets the same pixels on each call.
 */
namespace Arcadence.Engine.Tests.Imaging;

/// <summary>Small valid PNG and JPEG files made by the engine's own encoder: the seeds the fuzzer mutates.</summary>
internal static class ImageFuzzCorpus
{
    public static IReadOnlyList<byte[]> Seeds() =>
    [
        ImageCodec.EncodePng(Painted(8, 8, TextureFormat.RGBA32)),
        ImageCodec.EncodePng(Painted(13, 5, TextureFormat.RGB24)),
        ImageCodec.EncodePng(Painted(1, 1, TextureFormat.RGBA32)),
        ImageCodec.EncodeJpeg(Painted(16, 16, TextureFormat.RGB24), quality: 75),
        ImageCodec.EncodeJpeg(Painted(9, 23, TextureFormat.RGBA32), quality: 30),
        ImageCodec.EncodeJpeg(Painted(1, 1, TextureFormat.RGB24), quality: 95),
    ];

    private static Texture2D Painted(int width, int height, TextureFormat format)
    {
        var texture = new Texture2D(width, height, format);
        // The byte casts wrap: at x = 15, y = 15 red is 570, stored as 58.
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                texture.SetPixel(x, y, new Color32((byte)(x * 37 + y), (byte)(y * 53), (byte)((x ^ y) * 29), (byte)(255 - x * 9)));
        return texture;
    }
}
