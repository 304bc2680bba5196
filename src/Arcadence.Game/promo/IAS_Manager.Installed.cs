using Arcadence.Engine;

namespace Arcadence.Game.Promo;

/// <summary>Which of the maker's apps are installed, asked of the platform plugin under each of the maker's package prefixes.</summary>
public partial class IAS_Manager
{
    private void UpdateInstalledPackages()
    {
        DebugLog("Updating Installed packages!");
        InstalledApps.Clear();
        var lists = MakerPackagePrefixes.Select(JarLoader.GetPackageList).Where(list => !string.IsNullOrEmpty(list)).ToList();
        if (lists.Count == 0)
        {
            DebugLog("Installed package list was null or empty!");
            return;
        }
        foreach (string list in lists) AddInstalled(list);
    }

    private void AddInstalled(string packageList)
    {
        string[] names = InstalledNames(packageList);
        if (names.Length == 0) Debug.LogDebug("Installed package array length was 0");
        InstalledApps.AddRange(names);
    }

    /// <summary>
    /// The names in a plugin result. The plugin ends every name with a comma, which is dropped before the split.
    /// Names empty after trimming are skipped: as a substring of every link, one would make every app count as installed.
    /// </summary>
    internal static string[] InstalledNames(string packageList)
    {
        string trimmed = packageList.Trim();
        string body = trimmed.Length > 0 ? trimmed[..^1] : "";
        return body.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    /// <summary>An entry promotes an installed app when its link contains one of the installed names.</summary>
    private bool CountsAsInstalled(string adUrl)
    {
        foreach (string name in InstalledApps)
            if (adUrl.Contains(name, StringComparison.Ordinal)) return true;
        return false;
    }
}
