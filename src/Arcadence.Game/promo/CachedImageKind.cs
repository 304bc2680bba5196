namespace Arcadence.Game.Promo;

/// <summary>How reading an image's cache file ended.</summary>
internal enum CachedImageKind
{
    Missing,
    Hit,
    Refused,
    Corrupt,
}
