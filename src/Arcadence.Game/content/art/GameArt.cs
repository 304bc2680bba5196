using Arcadence.Engine;

namespace Arcadence.Game.Content;

/// <summary>
/// Every picture and mesh the game draws, generated once per process off the main thread, or read from the content
/// cache a launch before kept. <see cref="LoadAsync"/> starts the work on its first call and hands every caller the
/// same task, done once the first screen's art is: the icons, meshes and floor, and the first skin (the player's
/// ball). The other skins are made or read after it, each a cache entry of its own; <see cref="AllSkinsReady"/>
/// follows them, and a skin asked for early waits for its own. <see cref="Progress"/> follows the first screen's art.
/// </summary>
public sealed class GameArt
{
    private const string CacheEntry = "art.bin";

    private static readonly Lock Gate = new();
    private static Task<GameArt>? shared;
    private static float progress;

    private Task allSkins = Task.CompletedTask;

    private GameArt()
    {
    }

    /// <summary>From 0 to 1; 1 once the art is ready.</summary>
    public static float Progress => Volatile.Read(ref progress);

    public static Task<GameArt> LoadAsync() => LoadAsync(null);

    /// <summary>
    /// As <see cref="LoadAsync()"/>; the first call decides whether <paramref name="cache"/> is used and which skin
    /// (<paramref name="firstSkin"/>, the player's ball) comes with the first screen's art.
    /// </summary>
    public static Task<GameArt> LoadAsync(ContentCache? cache, int firstSkin = 0)
    {
        lock (Gate) return shared ??= Task.Run(() => Load(cache, firstSkin));
    }

    /// <summary>Done once every skin is made or read too.</summary>
    public Task AllSkinsReady => allSkins;

    /// <summary>The art, waiting for the generation if it is still running.</summary>
    public static GameArt Get() => LoadAsync().GetAwaiter().GetResult();

    /// <summary>
    /// One texture a skin, in <see cref="BallSkins.All"/> order (the crystal skin's is its facet gradient); reading one
    /// that is still being made waits for it.
    /// </summary>
    public required IReadOnlyList<Texture2D> SkinTextures { get; init; }
    public required Mesh GemBall { get; init; }
    public required UiIcons Icons { get; init; }
    public required Mesh Gem { get; init; }
    public required Mesh TileSlab { get; init; }
    public required Mesh TileFrame { get; init; }
    public required Mesh TileMid { get; init; }
    public required Mesh MusicNote { get; init; }
    public required Mesh Skyline { get; init; }
    public required Mesh NeonPillar { get; init; }
    public required Mesh NeonRing { get; init; }
    public required Mesh Dunes { get; init; }
    public required IReadOnlyList<Mesh> Clouds { get; init; }
    public required Mesh StartPad { get; init; }
    public required Texture2D NeonFloor { get; init; }
    public required Mesh NeonFloorMesh { get; init; }

    /// <summary>Icons, meshes and the floor texture: the parts kept apart from the skins.</summary>
    private const int SceneryParts = 31;

    /// <summary>Length along z of one dune strip; strips laid end to end meet without a seam.</summary>
    public const float DuneStripLength = 200;

    /// <summary>Size of one square of the neon floor, which carries the grid texture once, in world units.</summary>
    public const float NeonFloorCell = 20;

    /// <summary>Generates everything afresh, reporting progress from 0 to 1.</summary>
    public static GameArt Generate(Action<float>? report = null)
    {
        var skins = BallSkins.All.Select(skin => Task.Run(() => BallSkinTextures.For(skin.Look))).ToArray();
        var art = FromParts(MakeScenery(report), new SkinTextureList(skins));
        art.allSkins = Task.WhenAll(skins);
        art.allSkins.GetAwaiter().GetResult();
        return art;
    }

    /// <summary>
    /// The first screen's art: the scenery parts and skin <paramref name="firstSkin"/>, side by side, each read from
    /// <paramref name="cache"/> when it holds it whole, else made (and kept there); the other skins after them.
    /// </summary>
    internal static GameArt Load(ContentCache? cache, int firstSkin)
    {
        firstSkin = Math.Clamp(firstSkin, 0, BallSkins.Count - 1);
        var skins = new Task<Texture2D>[BallSkins.Count];
        skins[firstSkin] = Task.Run(() => Skin(cache, firstSkin));
        var art = FromParts(Scenery(cache), new SkinTextureList(skins));
        skins[firstSkin].GetAwaiter().GetResult();
        ReportProgress(1);
        for (int i = 0; i < skins.Length; i++)
        {
            int skin = i;
            skins[i] ??= Task.Run(() => Skin(cache, skin));
        }
        art.allSkins = Task.WhenAll(skins);
        return art;
    }

    private static object[] Scenery(ContentCache? cache)
    {
        var key = ContentCache.KeyFor("art|scenery");
        if (cache != null)
        {
            try
            {
                if (cache.TryRead(CacheEntry, key, ContentCodec.Read) is { } kept)
                {
                    if (kept.Length == SceneryParts)
                    {
                        ReleaseCpuCopies(kept);
                        return kept;
                    }
                    Debug.LogDebug($"Content cache {CacheEntry} not used: {kept.Length} parts where the art has {SceneryParts}");
                }
            }
            catch (Exception e) when (e is InvalidDataException or InvalidCastException or IndexOutOfRangeException)
            {
                Debug.LogDebug($"Content cache {CacheEntry} not used: {e.Message}");
            }
        }
        var parts = MakeScenery(ReportProgress);
        KeepThenRelease(cache, CacheEntry, key, parts);
        return parts;
    }

    /// <summary>
    /// Writes <paramref name="parts"/> to the cache on a worker, then lets their pixels go once they are on the GPU:
    /// the cache writes the pixels from the textures themselves, so they may go only once it has.
    /// </summary>
    private static void KeepThenRelease(ContentCache? cache, string entry, byte[] key, object[] parts)
    {
        if (cache == null)
        {
            ReleaseCpuCopies(parts);
            return;
        }
        _ = Task.Run(() =>
        {
            cache.TryWrite(entry, key, stream => ContentCodec.Write(stream, parts));
            ReleaseCpuCopies(parts);
        });
    }

    /// <summary>Nothing reads the art's pixels on the CPU once they are on the GPU: the window lets them go then.</summary>
    private static void ReleaseCpuCopies(object[] parts)
    {
        foreach (var texture in parts.OfType<Texture2D>()) texture.ReleasePixelsOnceUploaded();
    }

    private static Texture2D Skin(ContentCache? cache, int skin)
    {
        string entry = $"art-skin-{skin}.bin";
        var key = ContentCache.KeyFor($"art|skin {skin}");
        if (cache != null)
        {
            try
            {
                if (cache.TryRead(entry, key, ContentCodec.Read) is { } payload)
                {
                    if (payload is [Texture2D kept])
                    {
                        kept.ReleasePixelsOnceUploaded();
                        return kept;
                    }
                    Debug.LogDebug($"Content cache {entry} not used: it holds something other than one texture");
                }
            }
            catch (Exception e) when (e is InvalidDataException or InvalidCastException or IndexOutOfRangeException)
            {
                Debug.LogDebug($"Content cache {entry} not used: {e.Message}");
            }
        }
        var made = BallSkinTextures.For(BallSkins.All[skin].Look);
        KeepThenRelease(cache, entry, key, [made]);
        return made;
    }

    /// <summary>Every icon, mesh and the floor texture, in the order <see cref="FromParts"/> takes them.</summary>
    private static object[] MakeScenery(Action<float>? report)
    {
        var steps = new List<Func<object>>
        {
            UiIconPainter.Pause, UiIconPainter.Play, UiIconPainter.Home, UiIconPainter.Replay, UiIconPainter.Close,
            UiIconPainter.Video, UiIconPainter.Ball, UiIconPainter.SoundOn, UiIconPainter.SoundOff, UiIconPainter.Diamond, UiIconPainter.Sparkle, UiIconPainter.SoftDot,
            UiIconPainter.MusicNote, UiIconPainter.Lock, UiIconPainter.Waiting,
            ArtMeshes.GemBall, ArtMeshes.Gem, ArtMeshes.TileSlab, ArtMeshes.TileFrame, ArtMeshes.TileMid, ArtMeshes.MusicNote,
            ArtMeshes.Skyline, ArtMeshes.NeonPillar, ArtMeshes.NeonRing, () => ArtMeshes.Dunes(DuneStripLength, 3),
            () => ArtMeshes.Cloud(11), () => ArtMeshes.Cloud(12), () => ArtMeshes.Cloud(13), ArtMeshes.StartPad,
            SceneryTextures.NeonFloor, () => ArtMeshes.TiledFloor(12, NeonFloorCell),
        };
        var made = new object[steps.Count];
        int done = 0;
        Parallel.For(0, steps.Count, i =>
        {
            made[i] = steps[i]();
            report?.Invoke((float)Interlocked.Increment(ref done) / (steps.Count + 1));
        });
        return made;
    }

    private static GameArt FromParts(object[] made, IReadOnlyList<Texture2D> skins)
    {
        if (made.Length != SceneryParts) throw new InvalidDataException($"{made.Length} parts where the art has {SceneryParts}");
        int n = 0;
        T Next<T>() => (T)made[n++];
        var icons = new UiIcons
        {
            Pause = Next<Texture2D>(), Play = Next<Texture2D>(), Home = Next<Texture2D>(), Replay = Next<Texture2D>(),
            Close = Next<Texture2D>(), Video = Next<Texture2D>(), Ball = Next<Texture2D>(),
            SoundOn = Next<Texture2D>(), SoundOff = Next<Texture2D>(), Diamond = Next<Texture2D>(),
            Sparkle = Next<Texture2D>(), SoftDot = Next<Texture2D>(),
            MusicNote = Next<Texture2D>(), Lock = Next<Texture2D>(), Waiting = Next<Texture2D>(),
        };
        return new GameArt
        {
            SkinTextures = skins,
            Icons = icons,
            GemBall = Next<Mesh>(),
            Gem = Next<Mesh>(),
            TileSlab = Next<Mesh>(),
            TileFrame = Next<Mesh>(),
            TileMid = Next<Mesh>(),
            MusicNote = Next<Mesh>(),
            Skyline = Next<Mesh>(),
            NeonPillar = Next<Mesh>(),
            NeonRing = Next<Mesh>(),
            Dunes = Next<Mesh>(),
            Clouds = [Next<Mesh>(), Next<Mesh>(), Next<Mesh>()],
            StartPad = Next<Mesh>(),
            NeonFloor = Next<Texture2D>(),
            NeonFloorMesh = Next<Mesh>(),
        };
    }

    private static void ReportProgress(float value)
    {
        float current;
        do
        {
            current = Volatile.Read(ref progress);
            if (value <= current) return;
        }
        while (Interlocked.CompareExchange(ref progress, value, current) != current);
    }
}
