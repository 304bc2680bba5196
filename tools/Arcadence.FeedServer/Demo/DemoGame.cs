using Arcadence.Platform.Advertising;

namespace Arcadence.FeedServer.Demo;

/// <summary>A made-up game in the demo feed: its house-advert look, its banner's short line and its package id.</summary>
public sealed record DemoGame(HouseGame Game, string FileName, string PackageId, string BannerLine, float ArtCentre)
{
    public const string StoreHost = "https://games.example/app?id=";

    public string AdUrl => StoreHost + PackageId;
}
