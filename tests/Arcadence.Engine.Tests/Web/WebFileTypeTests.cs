using System.Diagnostics;

namespace Arcadence.Engine.Tests.Web;

public sealed class WebFileTypeTests : IDisposable
{
    private static readonly WebRequestOptions Quick = new() { Timeout = TimeSpan.FromMilliseconds(1000) };
    private readonly string folder = Directory.CreateTempSubdirectory("arcadence-filetype-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [LinuxTheory]
    [InlineData("fifo")]
    [InlineData("link to /dev/zero")]
    [InlineData("link to a fifo")]
    public void OnlyRegularFilesAreRead(string kind)
    {
        string path = Path.Combine(folder, "feed.json");
        string fifo = Path.Combine(folder, "pipe");
        switch (kind)
        {
            case "fifo":
                MakeFifo(path);
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                MakeFifo(fifo);
                File.CreateSymbolicLink(path, fifo);
                break;
        }

        using var download = Polling.WaitDone(WebRequest.GetBytes(new Uri(path).AbsoluteUri, Quick));

        Assert.Equal("Not a regular file: " + path, download.Error);
        Assert.Empty(download.Bytes);
    }

    [LinuxFact]
    public void ALinkToARegularFileIsRead()
    {
        const string name = "feed.json";
        string target = Path.Combine(folder, "target.json");
        File.WriteAllText(target, "[1]");
        File.CreateSymbolicLink(Path.Combine(folder, name), target);

        using var download = Polling.WaitDone(WebRequest.GetText(new Uri(Path.Combine(folder, name)).AbsoluteUri, Quick));

        Assert.Null(download.Error);
        Assert.Equal("[1]", download.Text);
    }

    private static void MakeFifo(string path)
    {
        using var make = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        make.WaitForExit();
        Assert.Equal(0, make.ExitCode);
    }
}
