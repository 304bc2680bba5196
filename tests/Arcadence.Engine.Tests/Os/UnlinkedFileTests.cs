/*
 * Checks that RegularFile opens and reads plain files only, and tells them from links, folders,
 * pipes and absent paths. Each test works in its own temporary folder, which Dispose removes with
 * everything in it.
 */
namespace Arcadence.Engine.Tests.Os;

public sealed class UnlinkedFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("arcadence-unlinked-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string PathOf(string name) => Path.Combine(folder, name);

    [Fact]
    public void ARegularFileOpensAndReadsUnderItsCap()
    {
        File.WriteAllBytes(PathOf("a.png"), [1, 2, 3]);
        using var handle = RegularFile.OpenUnlinked(PathOf("a.png"), out long size);

        Assert.Equal(3, size);
        // The cap is inclusive: three bytes pass under a cap of 3 and throw under a cap of 2.
        Assert.Equal([1, 2, 3], RegularFile.ReadAll(handle!, size, maxBytes: 3));
        Assert.Throws<InvalidDataException>(() => RegularFile.ReadAll(handle!, size, maxBytes: 2));
        // An absent file is an ordinary answer, null, and no exception.
        Assert.Null(RegularFile.OpenUnlinked(PathOf("absent.png"), out _));
    }

    [Theory]
    [InlineData("link to a regular file")]
    [InlineData("link to nothing")]
    public void ALinkInTheFileSPlaceIsRefusedNotFollowed(string kind)
    {
        File.WriteAllText(PathOf("target"), "the player's own");
        // The link to nothing must be refused like the other; following it would make it look like
        // an absent file, which gives null.
        File.CreateSymbolicLink(PathOf("a.png"), PathOf(kind == "link to nothing" ? "absent" : "target"));

        var error = Assert.Throws<InvalidDataException>(() => RegularFile.OpenUnlinked(PathOf("a.png"), out _));
        Assert.Contains("symbolic link", error.Message, StringComparison.Ordinal);
        Assert.True(RegularFile.IsOtherThanRegular(PathOf("a.png")));
    }

    [Fact]
    public void OnlySomethingOtherThanARegularFileCountsAsInTheWay()
    {
        File.WriteAllText(PathOf("plain"), "x");
        Directory.CreateDirectory(PathOf("folder"));
        NonRegularFiles.MakeFifo(PathOf("pipe"));

        Assert.False(RegularFile.IsOtherThanRegular(PathOf("plain")));
        Assert.False(RegularFile.IsOtherThanRegular(PathOf("absent")));
        Assert.True(RegularFile.IsOtherThanRegular(PathOf("folder")));
        Assert.True(RegularFile.IsOtherThanRegular(PathOf("pipe")));
        // A plain open of a pipe for reading waits until a writer comes, so the refusal must
        // arrive without such a wait or the test would stall.
        Assert.Throws<InvalidDataException>(() => RegularFile.OpenUnlinked(PathOf("pipe"), out _));
    }
}
