/*
 * Checks that LinkFreeFolder opens a folder below an anchor step by step without passing through a
 * symbolic link, and that its operations stay in the folder it opened. Each test gets a fresh
 * temporary tree with two sides: anchor/cache/promo, which is opened, and mine/taxes.pdf, which
 * stands for a file that must survive. The tests put links, files or gaps into the first side, and
 * several then read the second to see that it is untouched.
 */
namespace Arcadence.Engine.Tests.Os;

public sealed class LinkFreeFolderTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("arcadence-linkfree-").FullName;

    public LinkFreeFolderTests()
    {
        // Both folders must exist before the file is written, because WriteAllText does not create
        // missing directories.
        Directory.CreateDirectory(Path.Combine(root, "anchor", "cache", "promo"));
        Directory.CreateDirectory(Path.Combine(root, "mine"));
        File.WriteAllText(Mine, "the player's own");
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    private string Anchor => Path.Combine(root, "anchor");
    private string Promo => Path.Combine(Anchor, "cache", "promo");
    private string Mine => Path.Combine(root, "mine", "taxes.pdf");

    [Theory]
    [InlineData("promo is a link", typeof(IOException))]
    [InlineData("cache is a link", typeof(IOException))]
    [InlineData("promo is a file", typeof(IOException))]
    [InlineData("promo is missing", typeof(DirectoryNotFoundException))]
    public void AStepThatIsNotARealFolderIsRefused(string layout, Type refusal)
    {
        switch (layout)
        {
            case "promo is a link":
                Directory.Delete(Promo);
                Directory.CreateSymbolicLink(Promo, Path.Combine(root, "mine"));
                break;
            case "cache is a link":
                Directory.Delete(Path.Combine(Anchor, "cache"), recursive: true);
                // A real promo folder waits behind the link, so following it would succeed; the
                // refusal can then come only from the link and not from a missing folder.
                Directory.CreateDirectory(Path.Combine(root, "mine", "promo"));
                Directory.CreateSymbolicLink(Path.Combine(Anchor, "cache"), Path.Combine(root, "mine"));
                break;
            case "promo is a file":
                Directory.Delete(Promo);
                File.WriteAllText(Promo, "x");
                break;
            default:
                Directory.Delete(Promo);
                break;
        }

        // Assert.Throws wants the exact type, so a missing folder must give
        // DirectoryNotFoundException although that derives from IOException, and the other layouts
        // must give a plain IOException. Dispose closes the folder should Open succeed after all.
        var error = Assert.Throws(refusal, () => LinkFreeFolder.Open(Anchor, "cache", "promo").Dispose());
        if (layout.EndsWith("a link", StringComparison.Ordinal)) Assert.Contains("symbolic link", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AnAnchorReachedThroughALinkIsTheCallerSChoice()
    {
        // Only the steps named after the anchor are held to the rule: here the anchor path is
        // itself a link, and listing and deleting still reach the real promo folder.
        string linkedAnchor = Path.Combine(root, "linked-anchor");
        Directory.CreateSymbolicLink(linkedAnchor, Anchor);
        File.WriteAllText(Path.Combine(Promo, "old.png"), "x");

        using var folder = LinkFreeFolder.Open(linkedAnchor, "cache", "promo");
        Assert.Equal(["old.png"], folder.Names());
        Assert.True(folder.DeleteRegularFile("old.png"));
        Assert.False(File.Exists(Path.Combine(Promo, "old.png")));
    }

    [Fact]
    public void ALinkInsideIsAnEntryOfItsOwnNeverTheFileItPointsAt()
    {
        string link = Path.Combine(Promo, "banner.png");
        File.CreateSymbolicLink(link, Mine);
        using var folder = LinkFreeFolder.Open(Anchor, "cache", "promo");

        Assert.False(folder.IsRegularFile("banner.png", out _));
        Assert.Throws<IOException>(() => folder.DeleteRegularFile("banner.png"));
        // LinkTarget is null for anything but a link, so this shows that the refused delete left
        // the link in place.
        Assert.NotNull(new FileInfo(link).LinkTarget);
        Assert.Equal("the player's own", File.ReadAllText(Mine));
        // An absent name gives false, while an entry of the wrong kind throws.
        Assert.False(folder.DeleteRegularFile("absent.png"));
    }

    [Fact]
    public void AFolderSwappedForALinkAfterItWasOpenedStillDeletesOnlyInTheFolderOpened()
    {
        // The same file name exists in both folders, so a delete that looked the path up again
        // would go through the new link and remove the player's file.
        File.WriteAllText(Path.Combine(Promo, "taxes.pdf"), "the cache's own, by that name");
        using var folder = LinkFreeFolder.Open(Anchor, "cache", "promo");
        string moved = Path.Combine(Anchor, "cache", "moved");
        Directory.Move(Promo, moved);
        Directory.CreateSymbolicLink(Promo, Path.Combine(root, "mine"));

        Assert.True(folder.DeleteRegularFile("taxes.pdf"));
        Assert.False(File.Exists(Path.Combine(moved, "taxes.pdf")));
        Assert.Equal("the player's own", File.ReadAllText(Mine));
    }

    [Fact]
    public void TheLastWriteTimeIsTheFileSOwn()
    {
        string file = Path.Combine(Promo, "old.png");
        File.WriteAllText(file, "x");
        // A time in whole seconds survives file systems that store coarser stamps, so the exact
        // comparison below holds.
        var written = new DateTime(2025, 3, 4, 5, 6, 7, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(file, written);
        using var folder = LinkFreeFolder.Open(Anchor, "cache", "promo");

        Assert.True(folder.IsRegularFile("old.png", out DateTime read));
        Assert.Equal(written, read);
    }
}
