using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Arcadence.Engine;

namespace Arcadence.FeedServer.Demo;

/// <summary>
/// Writes the demo folder: banners/NAME.png for every demo game and feed.json listing them, whose image links point
/// back at <c>publicBase</c> with a stamp taken from the image's bytes, so new art gets a new stamp and unchanged
/// art keeps the game's cached copy.
/// </summary>
public static class DemoFolder
{
    public const string FeedName = "feed.json";
    public const string BannerFolder = "banners";

    public static void Write(string folder, string publicBase)
    {
        string banners = Path.Combine(folder, BannerFolder);
        Directory.CreateDirectory(banners);
        var slots = new List<object>();
        foreach (var (slotId, game) in DemoGames.Slots)
        {
            byte[] png = ImageCodec.EncodePng(BannerPainter.Paint(game));
            File.WriteAllBytes(Path.Combine(banners, game.FileName + ".png"), png);
            slots.Add(new { slotid = slotId, adurl = game.AdUrl, imgurl = $"{publicBase.TrimEnd('/')}/{BannerFolder}/{game.FileName}.png?{Stamp(png)}" });
        }
        string json = JsonSerializer.Serialize(new { slots }, new JsonSerializerOptions { WriteIndented = true });
        File.WriteAllText(Path.Combine(folder, FeedName), json + "\n", new UTF8Encoding(false));
    }

    /// <summary>A positive 32-bit number from the bytes, as the game reads stamps.</summary>
    public static int Stamp(byte[] bytes) => (int)(BitConverter.ToUInt32(SHA256.HashData(bytes), 0) & 0x7FFFFFFF);
}
