using System.Text.Json;
using Arcadence.Engine;
using Arcadence.Engine.Tests.Web;

namespace Arcadence.Game.Tests.Promo;

/// <summary>Feeds and banner images for the loopback server: apps of the maker named by a short word.</summary>
internal static class PromoFeeds
{
    public const string FeedPath = "/feed.json";

    public const string Bundle = Application.DefaultIdentifier;

    /// <summary>The app that stands for this game itself in a feed.</summary>
    public const string Self = "self";

    /// <summary>The promoted app's click-through link; the package id follows the first "=".</summary>
    public static string AppLink(string app) => $"https://apps.example/details?id={PackageOf(app)}";

    public static string PackageOf(string app) => app == Self ? Bundle : "com.quorvalen." + app;

    /// <summary>Marks <paramref name="apps"/> installed, as the package query reads them from the data folder.</summary>
    public static void Install(string dataFolder, params string[] apps) =>
        File.WriteAllLines(Path.Combine(dataFolder, "installed-apps.txt"), apps.Select(PackageOf));

    public static string ImagePath(string app) => $"/banners/{app}.png";

    /// <summary>A feed document listing <paramref name="entries"/> (slot id, app) in file order, each app's image on <paramref name="server"/>.</summary>
    public static string Feed(LoopbackServer server, params (string SlotId, string App)[] entries) =>
        JsonSerializer.Serialize(new
        {
            slots = entries.Select(e => new { slotid = e.SlotId, adurl = AppLink(e.App), imgurl = server.Url(ImagePath(e.App)) + "?1" }).ToArray(),
        });

    /// <summary>Serves the feed at <see cref="FeedPath"/> and a distinct PNG for every app in it.</summary>
    public static void Serve(LoopbackServer server, params (string SlotId, string App)[] entries)
    {
        server.Add(FeedPath, "application/json", System.Text.Encoding.UTF8.GetBytes(Feed(server, entries)));
        foreach (var (_, app) in entries) server.Add(ImagePath(app), "image/png", Png(app));
    }

    /// <summary>A small PNG whose width tells the app apart (8 + the app's name length × 3) and whose colour is the name's hash.</summary>
    public static byte[] Png(string app, int? width = null, int height = 4)
    {
        int w = width ?? WidthOf(app);
        var texture = new Texture2D(w, height, TextureFormat.RGBA32, new byte[w * height * 4]);
        for (int i = 0; i < texture.Data.Length; i += 4)
        {
            texture.Data[i] = (byte)app.Length;
            texture.Data[i + 1] = (byte)app[0];
            texture.Data[i + 2] = (byte)app[^1];
            texture.Data[i + 3] = 255;
        }
        return ImageCodec.EncodePng(texture);
    }

    public static int WidthOf(string app) => 8 + app.Length * 3;

    /// <summary>The app a served texture was made for, by the image key the manager names it after.</summary>
    public static string AppOf(Texture2D texture) => Path.GetFileNameWithoutExtension(new Uri(texture.Name).AbsolutePath);
}
