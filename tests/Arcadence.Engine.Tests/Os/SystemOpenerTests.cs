/*
 * Checks that SystemOpener.FindOnPath goes through a search path in order and gives the first
 * executable match in an absolute folder, or null when the path is null, empty or holds only a
 * relative folder.
 */
using System.Runtime.Versioning;

namespace Arcadence.Engine.Tests.Os;

public sealed class SystemOpenerTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("arcadence-opener-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void FindsTheFirstExecutableInAnAbsolutePathFolder()
    {
        string plain = Directory.CreateDirectory(Path.Combine(folder, "plain")).FullName;
        string tools = Directory.CreateDirectory(Path.Combine(folder, "tools")).FullName;
        File.WriteAllText(Path.Combine(plain, "xdg-open"), "");
        File.WriteAllText(Path.Combine(tools, "xdg-open"), "");
        File.SetUnixFileMode(Path.Combine(tools, "xdg-open"), UnixFileMode.UserRead | UnixFileMode.UserExecute);
        // Three entries come before the right one: a relative folder, one whose xdg-open has no
        // execute bit because WriteAllText sets none, and one that does not exist.
        string searchPath = string.Join(Path.PathSeparator, "relative/bin", plain, Path.Combine(folder, "absent"), tools);

        Assert.Equal(Path.Combine(tools, "xdg-open"), SystemOpener.FindOnPath("xdg-open", searchPath));
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("relative/bin")]
    public void FindsNothingWithoutAnAbsoluteFolder(string? searchPath)
    {
        Assert.Null(SystemOpener.FindOnPath("xdg-open", searchPath));
    }
}
