/*
 * Pins down which strings SafeFileName takes as plain file names and how ResolveInside joins such
 * a name to a folder. The Names table feeds IsPlain with names and expected verdicts, while text
 * that is not valid UTF-16 is tested apart from it. The resolving tests compare paths only: they
 * need the temporary folder for its location and put no file in it.
 */
namespace Arcadence.Engine.Tests.Os;

public sealed class SafeFileNameTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("arcadence-names-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The rows fit a limit of 200 UTF-8 bytes: 200 letters pass and 201 fail, and 名 takes three
    /// bytes, so 66 of them (198) pass and 67 (201) fail. Device names are refused whatever their
    /// case, also with extensions or a space before the dot, and a superscript digit counts as a
    /// digit. The part before the first dot must match as a whole, which is why CONSOLE.json,
    /// COM10, LPT and save.con pass.
    /// </summary>
    public static TheoryData<string, bool> Names => new()
    {
        { "score.json", true },
        { "photo 1.png", true },
        { ".hidden", true },
        { "名前.txt", true },
        { new string('a', 200), true },
        { string.Concat(Enumerable.Repeat("名", 66)), true },
        { "", false },
        { ".", false },
        { "..", false },
        { "..json", false },
        { "a..b", false },
        { "a/b", false },
        { "a\\b", false },
        { "/etc", false },
        { "line\nbreak", false },
        { "nul\0", false },
        { "bell\a", false },
        { "del\u007f", false },
        { new string('a', 201), false },
        { string.Concat(Enumerable.Repeat("名", 67)), false },
        { "CON", false },
        { "nul", false },
        { "COM1", false },
        { "PRN.json", false },
        { "lpt9.txt", false },
        { "Aux.tar.gz", false },
        { "CON .txt", false },
        { "COM\u00b9", false },
        { "conout$", false },
        { "name.", false },
        { "name ", false },
        { "name. ", false },
        { "a:b", false },
        { "what?.png", false },
        { "star*", false },
        { "pipe|", false },
        { "<tag>", false },
        { "quote\"", false },
        { "CONSOLE.json", true },
        { "COM10", true },
        { "nul-ish.txt", true },
        { "LPT", true },
        { "save.con", true },
        { " leading space.json", true },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void PlainNamesAreSingleShortCleanNames(string name, bool plain)
    {
        Assert.Equal(plain, SafeFileName.IsPlain(name));
    }

    [Fact]
    public void NullAndBrokenTextAreNotPlain()
    {
        // Kept out of the table: theory data would turn the lone surrogate into a replacement character.
        Assert.False(SafeFileName.IsPlain(null));
        // A high surrogate with no low one after it, and below it a low one with no high one
        // before it.
        Assert.False(SafeFileName.IsPlain("half\ud800"));
        Assert.False(SafeFileName.IsPlain("\udc00tail"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("/")]
    public void ResolvesAPlainNameToAFullPathInsideTheFolder(string folderSuffix)
    {
        // With the suffix "/" the folder already ends in a separator, and both rows must give the
        // same path.
        Assert.Equal(Path.Combine(folder, "save.json"), SafeFileName.ResolveInside(folder + folderSuffix, "save.json"));
    }

    [Fact]
    public void ResolvesAgainstARelativeFolderAsAFullPath()
    {
        // The same folder written relative to the current directory; the result must still be
        // absolute.
        string relative = Path.GetRelativePath(Environment.CurrentDirectory, folder);

        Assert.Equal(Path.Combine(folder, "save.json"), SafeFileName.ResolveInside(relative, "save.json"));
    }

    [Theory]
    [InlineData("../escape.json")]
    [InlineData("inner/../../escape.json")]
    [InlineData("..")]
    [InlineData("/etc/passwd")]
    [InlineData("sub/file.json")]
    [InlineData("")]
    public void RefusesNamesThatLeaveOrNestInTheFolder(string name)
    {
        // The name sub/file.json would stay within the folder, but it is refused like the climbing
        // ones because it nests.
        Assert.Null(SafeFileName.ResolveInside(folder, name));
    }

    [Fact]
    public void RefusesAnEmptyFolder()
    {
        Assert.Null(SafeFileName.ResolveInside("", "save.json"));
    }
}
