using Arcadence.Engine;

namespace Arcadence.Game.Content;

/// <summary>
/// Every picture and mesh the game draws, generated once per process off the main thread, or read from the content
/// cache a launch before kept. <see cref="LoadAsync"/> starts the work on its first call and hands every caller the
/// same task; <see cref="Progress"/> follows it.
/// </summary>
public sealed class GameArt
{
    private const string CacheEntry = "art.bin";

    private static readonly Lock Gate = new();
    private static Task<GameArt>? shared;
    private static float progress;

    private GameArt()
    {
    }

    /// <summary>From 0 to 1; 1 once the art is ready.</summary>
    public static float Progress => Volatile.Read(ref progress);

    public static Task<GameArt> LoadAsync() => LoadAsync(null);

    /// <summary>As <see cref="LoadAsync()"/>; the first call decides whether <paramref name="cache"/> is used.</summary>
    public static Task<GameArt> LoadAsync(ContentCache? cache)
    {
        lock (Gate) return shared ??= Task.Run(() => Load(cache));
    }

    /// <summary>The art, waiting for the generation if it is still running.</summary>
    public static GameArt Get() => LoadAsync().GetAwaiter().GetResult();

    /// <summary>One texture a skin, in <see cref="BallSkins.All"/> order (the crystal skin's is its facet gradient).</summary>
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

    /// <summary>Icons, meshes and the floor texture after the skins.</summary>
    private const int PartsAfterSkins = 31;

    /// <summary>Length along z of one dune strip; strips laid end to end meet without a seam.</summary>
    public const float DuneStripLength = 200;

    /// <summary>Size of one square of the neon floor, which carries the grid texture once, in world units.</summary>
    public const float NeonFloorCell = 20;

    /// <summary>Generates everything afresh, reporting progress from 0 to 1.</summary>
    public static GameArt Generate(Action<float>? report = null) => FromParts(MakeParts(report));

    private static GameArt Load(ContentCache? cache)
    {
        var key = ContentCache.KeyFor("art");
        if (cache != null)
        {
            try
            {
                if (cache.TryRead(CacheEntry, key, ContentCodec.Read) is { } payload)
                {
                    var kept = FromParts(payload);
                    ReleaseCpuCopies(payload);
                    ReportProgress(1);
                    return kept;
                }
            }
            catch (Exception e) when (e is InvalidDataException or InvalidCastException or IndexOutOfRangeException)
            {
                Debug.LogDebug($"Content cache {CacheEntry} not used: {e.Message}");
            }
        }
        var parts = MakeParts(ReportProgress);
        var art = FromParts(parts);
        if (cache == null) ReleaseCpuCopies(parts);
        else
        {
            // The cache writes the pixels from the textures themselves: they may go only once it has.
            _ = Task.Run(() =>
            {
                cache.TryWrite(CacheEntry, key, stream => ContentCodec.Write(stream, parts));
                ReleaseCpuCopies(parts);
            });
        }
        return art;
    }

    /// <summary>Nothing reads the art's pixels on the CPU once they are on the GPU: the window lets them go then.</summary>
    private static void ReleaseCpuCopies(object[] parts)
    {
        foreach (var texture in parts.OfType<Texture2D>()) texture.ReleasePixelsOnceUploaded();
    }

    /// <summary>Every texture and mesh, in the order <see cref="FromParts"/> takes them.</summary>
    private static object[] MakeParts(Action<float>? report)
    {
        var steps = new List<Func<object>>(BallSkins.All.Select(skin => (Func<object>)(() => BallSkinTextures.For(skin.Look))))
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
            report?.Invoke((float)Interlocked.Increment(ref done) / steps.Count);
        });
        return made;
    }

    private static GameArt FromParts(object[] made)
    {
        if (made.Length != BallSkins.All.Count + PartsAfterSkins) throw new InvalidDataException($"{made.Length} parts where the art has {BallSkins.All.Count + PartsAfterSkins}");
        int n = 0;
        T Next<T>() => (T)made[n++];
        var skins = BallSkins.All.Select(_ => Next<Texture2D>()).ToArray();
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
