/*
 * Checks which kinds of file a download from a file address will read: regular files and links to
 * them, while other kinds end in an error that names the path. Each test case works in its own
 * temporary folder, which Dispose deletes with its contents.
 */
using Arcadence.Engine.Tests.Os;

namespace Arcadence.Engine.Tests.Web;

public sealed class WebFileTypeTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("arcadence-filetype-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [LinuxTheory]
    [MemberData(nameof(NonRegularFiles.Kinds), MemberType = typeof(NonRegularFiles))]
    public void OnlyRegularFilesAreRead(string kind)
    {
        string path = Path.Combine(folder, "feed.json");
        NonRegularFiles.Make(kind, path);

        using var download = Polling.WaitDone(WebRequest.GetBytes(new Uri(path).AbsoluteUri));

        Assert.Equal("Not a regular file: " + path, download.Error);
        Assert.Empty(download.Bytes);
    }

    [LinuxFact]
    public void ALinkToARegularFileIsRead()
    {
        const string name = "feed.json";
        string target = Path.Combine(folder, "target.json");
        File.WriteAllText(target, "[1]");
        // The link and its target have different names, so the request can reach the content only
        // by following the link.
        File.CreateSymbolicLink(Path.Combine(folder, name), target);

        using var download = Polling.WaitDone(WebRequest.GetText(new Uri(Path.Combine(folder, name)).AbsoluteUri));

        Assert.Null(download.Error);
        Assert.Equal("[1]", download.Text);
    }
}
