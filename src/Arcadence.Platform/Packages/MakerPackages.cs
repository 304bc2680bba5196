namespace Arcadence.Platform.Packages;

/// <summary>
/// The package-id prefixes the maker publishes its apps under. The installed-app query asks only for these, so a
/// feed promotes the maker's apps under them (the feed server's demo games use the first).
/// </summary>
public static class MakerPackages
{
    public const string FirstPrefix = "com.quorvalen.";
    public const string SecondPrefix = "com.qarnix.";

    public static IReadOnlyList<string> Prefixes { get; } = [FirstPrefix, SecondPrefix];
}
