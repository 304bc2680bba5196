namespace Arcadence.Engine.Tests.Os;

public sealed class LinkFreeFolderTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("arcadence-linkfree-").FullName;

    public LinkFreeFolderTests()
    {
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
    public void A_step_that_is_not_a_real_folder_is_refused(string layout, Type refusal)
    {
        switch (layout)
        {
            case "promo is a link":
                Directory.Delete(Promo);
                Directory.CreateSymbolicLink(Promo, Path.Combine(root, "mine"));
                break;
            case "cache is a link":
                Directory.Delete(Path.Combine(Anchor, "cache"), recursive: true);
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

        var error = Assert.Throws(refusal, () => LinkFreeFolder.Open(Anchor, "cache", "promo").Dispose());
        if (layout.EndsWith("a link", StringComparison.Ordinal)) Assert.Contains("symbolic link", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_anchor_reached_through_a_link_is_the_caller_s_choice()
    {
        string linkedAnchor = Path.Combine(root, "linked-anchor");
        Directory.CreateSymbolicLink(linkedAnchor, Anchor);
        File.WriteAllText(Path.Combine(Promo, "old.png"), "x");

        using var folder = LinkFreeFolder.Open(linkedAnchor, "cache", "promo");
        Assert.Equal(["old.png"], folder.Names());
        Assert.True(folder.DeleteRegularFile("old.png"));
        Assert.False(File.Exists(Path.Combine(Promo, "old.png")));
    }

    [Fact]
    public void A_link_inside_is_an_entry_of_its_own_never_the_file_it_points_at()
    {
        string link = Path.Combine(Promo, "banner.png");
        File.CreateSymbolicLink(link, Mine);
        using var folder = LinkFreeFolder.Open(Anchor, "cache", "promo");

        Assert.False(folder.IsRegularFile("banner.png", out _));
        Assert.Throws<IOException>(() => folder.DeleteRegularFile("banner.png"));
        Assert.NotNull(new FileInfo(link).LinkTarget);
        Assert.Equal("the player's own", File.ReadAllText(Mine));
        Assert.False(folder.DeleteRegularFile("absent.png"));
    }

    [Fact]
    public void A_folder_swapped_for_a_link_after_it_was_opened_still_deletes_only_in_the_folder_opened()
    {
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
    public void The_last_write_time_is_the_file_s_own()
    {
        string file = Path.Combine(Promo, "old.png");
        File.WriteAllText(file, "x");
        var written = new DateTime(2025, 3, 4, 5, 6, 7, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(file, written);
        using var folder = LinkFreeFolder.Open(Anchor, "cache", "promo");

        Assert.True(folder.IsRegularFile("old.png", out DateTime read));
        Assert.Equal(written, read);
    }
}
