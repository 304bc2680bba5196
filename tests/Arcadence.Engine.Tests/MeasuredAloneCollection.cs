namespace Arcadence.Engine.Tests;

/// <summary>
/// Tests that read the process's own peak memory: they run after every other test class, alone, so that what they
/// measure is their own work and not a neighbour's.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MeasuredAloneCollection
{
    public const string Name = "Measured alone";
}
