using Arcadence.Engine;

namespace Arcadence.Game.Promo;

/// <summary>What reading one image's cache file gave.</summary>
internal sealed record CachedImage(CachedImageKind Kind, Texture2D? Texture = null, string? Problem = null, string? SecondProblem = null)
{
    public static readonly CachedImage Missing = new(CachedImageKind.Missing);

    /// <summary>The file loaded; <paramref name="touchProblem"/> says why its last use could not be noted on it.</summary>
    public static CachedImage Hit(Texture2D texture, string? touchProblem) => new(CachedImageKind.Hit, texture, touchProblem);

    /// <summary>The file is there but not usable as the cache's own (a link, a device, unreadable): the web answers instead.</summary>
    public static CachedImage Refused(string why) => new(CachedImageKind.Refused, Problem: why);

    /// <summary>The file did not load; <paramref name="deleteProblem"/> says why it could not be deleted.</summary>
    public static CachedImage Corrupt(string error, string? deleteProblem) => new(CachedImageKind.Corrupt, Problem: error, SecondProblem: deleteProblem);
}
