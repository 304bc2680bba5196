namespace Arcadence.Game.Tests.Promo;

/// <summary>The cross-promotion tests share the process's log and engine state, so they run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class PromoCollection
{
    public const string Name = "Promo";
}
