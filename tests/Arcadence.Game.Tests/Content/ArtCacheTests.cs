using Arcadence.Engine;
using Arcadence.Game.Content;

namespace Arcadence.Game.Tests.Content;

/// <summary>
/// The art kept in the content cache: the scenery and each skin an entry of its own, read back as made, and an entry
/// that is damaged made afresh and kept again while the others are read.
/// </summary>
public sealed class ArtCacheTests : IDisposable
{
    private const int FirstSkin = 2;
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    private readonly string folder = Directory.CreateTempSubdirectory("arcadence-art-cache-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static string[] Entries => ["art.bin", .. Enumerable.Range(0, BallSkins.Count).Select(i => $"art-skin-{i}.bin")];

    [Theory]
    [InlineData("art.bin")]
    [InlineData("art-skin-2.bin")]
    [InlineData("art-skin-7.bin")]
    public void ADamagedEntryIsMadeAfreshAndKeptAgainWhileTheOthersAreRead(string spoiled)
    {
        var cache = new ContentCache(folder);
        AssertSameArt(Loaded(cache));
        var kept = Entries.ToDictionary(e => e, e => File.ReadAllBytes(Path.Combine(folder, e)));

        string path = Path.Combine(folder, spoiled);
        File.WriteAllBytes(path, kept[spoiled][..(kept[spoiled].Length / 2)]);
        AssertSameArt(Loaded(cache));

        Assert.True(SpinWait.SpinUntil(() => File.ReadAllBytes(path).AsSpan().SequenceEqual(kept[spoiled]), Patience), $"{spoiled} was not kept again");
        foreach (var entry in Entries) Assert.Equal(kept[entry], File.ReadAllBytes(Path.Combine(folder, entry)));
    }

    /// <summary>The art with every skin ready, once its entries are all on disk.</summary>
    private GameArt Loaded(ContentCache cache)
    {
        var art = GameArt.Load(cache, FirstSkin);
        Assert.True(art.AllSkinsReady.Wait(Patience), "the skins were not made");
        Assert.True(SpinWait.SpinUntil(() => Entries.All(e => File.Exists(Path.Combine(folder, e))), Patience), "the entries were not all kept");
        return art;
    }

    /// <summary>Pixel for pixel and vertex for vertex the art the game makes.</summary>
    private static void AssertSameArt(GameArt art)
    {
        var made = GameArt.Get();
        Assert.Equal(made.SkinTextures.Count, art.SkinTextures.Count);
        for (int i = 0; i < made.SkinTextures.Count; i++) Assert.Equal(made.SkinTextures[i].Data, art.SkinTextures[i].Data);
        Assert.Equal(made.Icons.Play.Data, art.Icons.Play.Data);
        Assert.Equal(made.Icons.Waiting.Data, art.Icons.Waiting.Data);
        Assert.Equal(made.NeonFloor.Data, art.NeonFloor.Data);
        Assert.Equal(made.NeonFloorMesh.Vertices.ToArray(), art.NeonFloorMesh.Vertices.ToArray());
        Assert.Equal(made.Clouds[2].Vertices.ToArray(), art.Clouds[2].Vertices.ToArray());
    }
}
