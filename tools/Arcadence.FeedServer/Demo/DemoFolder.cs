using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Arcadence.Engine;

namespace Arcadence.FeedServer.Demo;

/// <summary>
/// Writes the demo folder: banners/NAME.png for every demo game and ad/1.json listing them (the game's feed address),
/// whose image links point back at <c>publicBase</c> with a stamp taken from the image's bytes, so new art gets a new
/// stamp and unchanged art keeps the game's cached copy. feed.json holds the same feed for older clients, which ask
/// there. Beside them, fault-images.json lists the same games with each image link sent through a different fault,
/// for trying the game's image downloads.
/// </summary>
public static class DemoFolder
{
    /// <summary>The feed's path in the folder, as the game's default address asks for it.</summary>
    public const string FeedPath = "ad/1.json";

    /// <summary>Where older clients ask for the same feed.</summary>
    public const string FeedName = "feed.json";
    public const string FaultImagesFeedName = "fault-images.json";
    public const string BannerFolder = "banners";

    /// <summary>One per demo slot, in file order; 500 answers as 404 does for a client, so it is left out.</summary>
    private static readonly string[] ImageFaults = ["drip", "slow", "reset", "404", "garbage", "redirect-loop"];

    public static void Write(string folder, string publicBase)
    {
        string banners = Path.Combine(folder, BannerFolder);
        Directory.CreateDirectory(banners);
        string server = publicBase.TrimEnd('/');
        var slots = new List<Slot>();
        var faulty = new List<Slot>();
        foreach (var (slotId, game) in DemoGames.Slots)
        {
            byte[] png = ImageCodec.EncodePng(BannerPainter.Paint(game));
            File.WriteAllBytes(Path.Combine(banners, game.FileName + ".png"), png);
            string image = $"{BannerFolder}/{game.FileName}.png?{Stamp(png)}";
            slots.Add(new Slot(slotId, game.AdUrl, $"{server}/{image}"));
            faulty.Add(new Slot(slotId, game.AdUrl, $"{server}{Faults.PathPrefix}{ImageFaults[faulty.Count % ImageFaults.Length]}/{image}"));
        }
        Directory.CreateDirectory(Path.Combine(folder, Path.GetDirectoryName(FeedPath)!));
        WriteFeed(Path.Combine(folder, FeedPath), slots);
        WriteFeed(Path.Combine(folder, FeedName), slots);
        WriteFeed(Path.Combine(folder, FaultImagesFeedName), faulty);
    }

    private sealed record Slot(
        [property: JsonPropertyName("slotid")] string SlotId,
        [property: JsonPropertyName("adurl")] string AdUrl,
        [property: JsonPropertyName("imgurl")] string ImgUrl);

    private static void WriteFeed(string path, List<Slot> slots)
    {
        string json = JsonSerializer.Serialize(new { slots }, new JsonSerializerOptions { WriteIndented = true });
        File.WriteAllText(path, json + "\n", new UTF8Encoding(false));
    }

    /// <summary>A positive 32-bit number from the bytes, as the game reads stamps.</summary>
    public static int Stamp(byte[] bytes) => (int)(BitConverter.ToUInt32(SHA256.HashData(bytes), 0) & 0x7FFFFFFF);
}
