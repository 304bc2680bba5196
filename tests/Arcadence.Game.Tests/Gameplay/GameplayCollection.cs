namespace Arcadence.Game.Tests.Gameplay;

/// <summary>The engine keeps process-wide state, so these tests run one at a time, apart from any others.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameplayCollection
{
    public const string Name = "Gameplay";
}
