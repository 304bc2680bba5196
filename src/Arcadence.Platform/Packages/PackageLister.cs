using Arcadence.Engine;

namespace Arcadence.Platform.Packages;

/// <summary>The installed-package query: which of the maker's apps are installed, read from <c>installed-apps.txt</c> in the data folder.</summary>
public static class PackageLister
{
    /// <summary>The installed package ids that begin with <paramref name="prefix"/>, in the file's order.</summary>
    public static IReadOnlyList<string> Installed(string prefix)
    {
        ArgumentNullException.ThrowIfNull(prefix);
        return InstalledAppsFile.Read(EngineServices.Current.DataFolder).Where(id => id.StartsWith(prefix, StringComparison.Ordinal)).ToArray();
    }

    /// <summary>The same ids as one text, each followed by a comma (empty when none), as the platform plugin reports them.</summary>
    public static string GetPackageList(string prefix)
    {
        var ids = Installed(prefix);
        return ids.Count == 0 ? "" : string.Concat(ids.Select(id => id + ","));
    }
}
