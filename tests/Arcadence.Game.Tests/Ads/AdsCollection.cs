namespace Arcadence.Game.Tests.Ads;

/// <summary>The engine and the advert network keep process-wide state, so these tests run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AdsCollection
{
    public const string Name = "Ads";
}
