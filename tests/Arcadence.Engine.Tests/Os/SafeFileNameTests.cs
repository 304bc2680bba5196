namespace Arcadence.Engine.Tests.Os;

public sealed class SafeFileNameTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("arcadence-names-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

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
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Plain_names_are_single_short_clean_names(string name, bool plain)
    {
        Assert.Equal(plain, SafeFileName.IsPlain(name));
    }

    [Fact]
    public void Null_and_broken_text_are_not_plain()
    {
        // Kept out of the table: theory data would turn the lone surrogate into a replacement character.
        Assert.False(SafeFileName.IsPlain(null));
        Assert.False(SafeFileName.IsPlain("half\ud800"));
        Assert.False(SafeFileName.IsPlain("\udc00tail"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("/")]
    public void Resolves_a_plain_name_to_a_full_path_inside_the_folder(string folderSuffix)
    {
        Assert.Equal(Path.Combine(folder, "save.json"), SafeFileName.ResolveInside(folder + folderSuffix, "save.json"));
    }

    [Fact]
    public void Resolves_against_a_relative_folder_as_a_full_path()
    {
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
    public void Refuses_names_that_leave_or_nest_in_the_folder(string name)
    {
        Assert.Null(SafeFileName.ResolveInside(folder, name));
    }

    [Fact]
    public void Refuses_an_empty_folder()
    {
        Assert.Null(SafeFileName.ResolveInside("", "save.json"));
    }
}
