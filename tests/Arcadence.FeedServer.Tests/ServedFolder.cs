/*
 * Builds on disk the files that the server tests ask for, and removes them again when disposed.
 * The constructor writes everything at once, so a test can start a server on Root straight away
 * and change single files later.
 */
using Arcadence.Engine;

namespace Arcadence.FeedServer.Tests;

/// <summary>
/// A temporary folder holding a served root and, beside it, a real PNG and a real feed outside the root that nothing
/// may reach.
/// </summary>
internal sealed class ServedFolder : IDisposable
{
    public const string Feed = """{ "slots": [ { "slotid": "11", "adurl": "https://games.example/app?id=com.madeup.a", "imgurl": "http://127.0.0.1/banners/a.png?1" } ] }""";

    public ServedFolder()
    {
        Directory.CreateDirectory(Path.Combine(Root, "banners"));
        Directory.CreateDirectory(Path.Combine(Root, "nested"));
        Directory.CreateDirectory(Path.Combine(Root, "ad"));
        File.WriteAllBytes(OutsidePng, Png(Color.Red));
        File.WriteAllText(OutsideFeed, OutsideFeedText);
        File.WriteAllText(Path.Combine(Root, "feed.json"), Feed);
        File.WriteAllText(Path.Combine(Root, "ad", "1.json"), Feed);
        File.WriteAllBytes(Path.Combine(Root, "banners", "a.png"), Png(Color.Green));
        File.WriteAllBytes(Path.Combine(Root, "photo.jpg"), ImageCodec.EncodeJpeg(Texture(Color.Blue)));
        // PNG bytes under a .jpg name show whether the type is taken from the content or from the
        // extension.
        File.WriteAllBytes(Path.Combine(Root, "misnamed.jpg"), Png(Color.Yellow));
        File.WriteAllText(Path.Combine(Root, "notes.txt"), "not for the game");
        File.WriteAllText(Path.Combine(Root, "banners", "fake.png"), "text under an image's name");
        File.WriteAllText(Path.Combine(Root, "nested", "deep.json"), "{}");
    }

    /// <summary>
    /// Property initializers run before the constructor's body, so the folder already exists when
    /// the constructor builds paths from Root.
    /// </summary>
    public string Folder { get; } = Directory.CreateTempSubdirectory("feedserver-").FullName;

    public string Root => Path.Combine(Folder, "root");

    public string OutsidePng => Path.Combine(Folder, "outside.png");

    public string OutsideFeed => Path.Combine(Folder, "outside.json");

    public const string OutsideFeedText = """{ "slots": [], "secret": "outside the served folder" }""";

    /// <summary>
    /// Reads the file anew on each call, so it gives the bytes as they are now, including changes
    /// made by a test.
    /// </summary>
    public byte[] Bytes(string relative) => File.ReadAllBytes(Path.Combine(Root, relative));

    public static byte[] Png(Color color) => ImageCodec.EncodePng(Texture(color));

    public void Dispose() => Directory.Delete(Folder, recursive: true);

    private static Texture2D Texture(Color color)
    {
        var texture = new Texture2D(8, 8);
        texture.Fill(color);
        return texture;
    }
}
