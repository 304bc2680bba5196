namespace Arcadence.Window.Tests;

/// <summary>The window tests, run one after another around the one <see cref="WindowFixture"/>.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "Window";
}
