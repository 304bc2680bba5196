/*
 * Reads the game's source files as plain text and checks their layout without compiling them.
 * SourceFiles finds the repository from the test's output folder and turns each file into its top
 * folder, declared namespace and text, which both tests then filter. Failures list the offending
 * paths.
 */
namespace Arcadence.Game.Tests.Structure;

/// <summary>
/// A reader finds a type of the game by its folder: each folder has its namespace, and the components in the game's
/// own folders never reach into the scene builders, which build and wire them.
/// </summary>
public sealed class GameFolderTests
{
    /// <summary>
    /// Keyed by top folder, with the empty key for files directly in the project folder. A folder
    /// missing here makes its files count as misplaced, so a new folder needs an entry.
    /// </summary>
    private static readonly Dictionary<string, string> FolderNamespaces = new()
    {
        [""] = "Arcadence.Game",
        ["game"] = "Arcadence.Game",
        ["menus"] = "Arcadence.Game.Menus",
        ["ads"] = "Arcadence.Game.Ads",
        ["promo"] = "Arcadence.Game.Promo",
        ["autoplay"] = "Arcadence.Game.Autoplay",
        ["scenes"] = "Arcadence.Game.Scenes",
        ["content"] = "Arcadence.Game.Content",
        ["music"] = "Arcadence.Game.Music",
    };

    private static readonly string[] ComponentFolders = ["game", "menus", "ads", "promo"];

    [Fact]
    public void EveryFileIsInTheNamespaceOfItsFolder()
    {
        var misplaced = SourceFiles()
            .Where(file => !FolderNamespaces.TryGetValue(file.Folder, out var expected) || file.Namespace != expected)
            .Select(file => $"{file.Path}: {file.Namespace} (folder {file.Folder})")
            .ToList();

        // Guards against a pass on an empty or wrong folder, where nothing could be misplaced.
        Assert.True(SourceFiles().Count() > 100, "the game's source files were not found");
        Assert.True(misplaced.Count == 0, "Files outside their folder's namespace:\n" + string.Join("\n", misplaced));
    }

    [Fact]
    public void ComponentsNeverUseTheSceneBuilders()
    {
        // The second pattern catches partly qualified uses, which need no full namespace. It is a
        // plain text match, so comments and longer names ending in "Scenes." count too.
        var reaching = SourceFiles()
            .Where(file => ComponentFolders.Contains(file.Folder))
            .Where(file => file.Text.Contains("Arcadence.Game.Scenes", StringComparison.Ordinal) || file.Text.Contains("Scenes.", StringComparison.Ordinal))
            .Select(file => file.Path)
            .ToList();

        Assert.True(reaching.Count == 0, "Components that use the scene builders:\n" + string.Join("\n", reaching));
    }

    private sealed record SourceFile(string Path, string Folder, string Namespace, string Text);

    private static IEnumerable<SourceFile> SourceFiles()
    {
        string game = Path.Combine(RepositoryRoot(), "src", "Arcadence.Game");
        foreach (string path in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(game, path);
            // Only the first path segment counts: a file at menus/shop/A.cs belongs to "menus",
            // and one at the top has the empty folder.
            string folder = relative.Contains(Path.DirectorySeparatorChar) ? relative[..relative.IndexOf(Path.DirectorySeparatorChar)] : "";
            // Build output can hold generated C# files that follow no folder rule.
            if (folder is "bin" or "obj") continue;
            string text = File.ReadAllText(path);
            // Takes the first line that starts with the keyword. A file without one gets "(none)",
            // which matches no folder and so is reported.
            string declared = text.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.StartsWith("namespace ", StringComparison.Ordinal)) ?? "namespace (none);";
            yield return new SourceFile(relative, folder, declared["namespace ".Length..].TrimEnd(';', ' ', '\r'), text);
        }
    }

    /// <summary>
    /// Climbs from the test's output folder until a folder holds the solution file, so the depth of
    /// the build output does not matter.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Arcadence.slnx"))) return folder.FullName;
        throw new InvalidOperationException("the repository holding Arcadence.slnx was not found above the test's folder");
    }
}
