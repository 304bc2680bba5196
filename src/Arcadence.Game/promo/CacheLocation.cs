using Arcadence.Engine;

namespace Arcadence.Game.Promo;

/// <summary>
/// Where the banner cache lives: <see cref="Steps"/> below <see cref="Anchor"/>, which is the data folder, or the run's
/// own cache folder when one is set. How the anchor is reached is the player's choice; the steps are the cache's own,
/// and nothing is deleted unless each of them is a real folder (see <see cref="CacheCleanup"/>).
/// </summary>
internal sealed record CacheLocation(string Anchor, string[] Steps)
{
    public const string FolderName = "promo";

    public string Folder => Path.Combine([Anchor, .. Steps]);

    /// <summary>The location of the current host: <c>cache/promo</c> of the data folder unless the run names a cache folder.</summary>
    public static CacheLocation Current()
    {
        var services = EngineServices.Current;
        return services.Platform.CacheFolder is { Length: > 0 } cache
            ? new CacheLocation(cache, [FolderName])
            : new CacheLocation(services.DataFolder, ["cache", FolderName]);
    }

    /// <summary>Where <paramref name="fileName"/> lives in the cache folder; null when it would not be a plain name inside it.</summary>
    public string? PathOf(string fileName) => SafeFileName.ResolveInside(Folder, fileName);
}
