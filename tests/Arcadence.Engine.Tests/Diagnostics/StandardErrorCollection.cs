namespace Arcadence.Engine.Tests.Diagnostics;

/// <summary>Tests that put a writer of their own in place of the process's standard error take turns.</summary>
[CollectionDefinition(Name)]
public sealed class StandardErrorCollection
{
    public const string Name = "Standard error";
}
