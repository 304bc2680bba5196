namespace Arcadence.Game.Tests.Scenes;

/// <summary>The engine keeps process-wide state, so the built-scene tests run one at a time, apart from any others.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ScenesCollection
{
    public const string Name = "Built scenes";
}
