/*
 * Pins down how CommandLine.Parse turns an argument array into either options or an error message,
 * and how ServerOptions.LinkBase turns a listening address into one that links can use. Most tests
 * build their arguments around a temporary folder, so that --root names a folder that exists;
 * Dispose deletes it afterwards. Successful cases expect a null error, and failing ones expect
 * null options with a message that holds a given fragment.
 */
namespace Arcadence.FeedServer.Tests;

public sealed class CommandLineTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("feedserver-args-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("", "http://127.0.0.1:8642", FaultMode.None)]
    [InlineData("--port 9000", "http://127.0.0.1:9000", FaultMode.None)]
    [InlineData("--urls http://127.0.0.1:1234;http://[::1]:1234", "http://127.0.0.1:1234;http://[::1]:1234", FaultMode.None)]
    [InlineData("--fault redirect-loop", "http://127.0.0.1:8642", FaultMode.RedirectLoop)]
    [InlineData("--fault 404 --port 1", "http://127.0.0.1:1", FaultMode.NotFound)]
    public void OptionsSetWhereTheServerListensAndHowItMisbehaves(string extra, string urls, FaultMode fault)
    {
        // Dropping empty entries makes an empty extra add no arguments, so the first row tests the
        // defaults.
        var (options, error) = CommandLine.Parse(["--root", folder, .. extra.Split(' ', StringSplitOptions.RemoveEmptyEntries)]);
        Assert.Null(error);
        Assert.Equal(urls, options!.Urls);
        Assert.Equal(fault, options.Fault);
        Assert.Equal(folder, options.Root);
        Assert.Null(options.DemoFolder);
    }

    /// <summary>
    /// K and M count in steps of 1024 and K may be in either case, so 300K and 300k both give
    /// 307200 bytes.
    /// </summary>
    [Theory]
    [InlineData("", 10 * 1024 * 1024)]
    [InlineData("--log-size 4096", 4096)]
    [InlineData("--log-size 300K", 300 * 1024)]
    [InlineData("--log-size 300k", 300 * 1024)]
    [InlineData("--log-size 2M", 2 * 1024 * 1024)]
    public void TheLogFileSCapIsInBytesKilobytesOrMegabytes(string extra, long cap)
    {
        var (options, error) = CommandLine.Parse(["--root", folder, "--log", "requests.log", .. extra.Split(' ', StringSplitOptions.RemoveEmptyEntries)]);
        Assert.Null(error);
        Assert.Equal(cap, options!.LogFileCap);
        Assert.Equal(3, options.LogFilesKept);
    }

    [Theory]
    [InlineData("http://127.0.0.1:41234", "http://127.0.0.1:41234")]
    [InlineData("http://0.0.0.0:8642", "http://127.0.0.1:8642")]
    [InlineData("http://[::]:8642", "http://127.0.0.1:8642")]
    [InlineData("http://*:8642", "http://127.0.0.1:8642")]
    [InlineData("http://localhost:9000/", "http://localhost:9000")]
    public void DemoLinksReachAServerListeningEverywhereThroughTheLoopback(string address, string linkBase)
    {
        Assert.Equal(linkBase, ServerOptions.LinkBase(address));
    }

    [Fact]
    public void ADemoFolderIsAlsoTheRoot()
    {
        // Nothing has created this folder, and --demo still accepts it, whereas a missing --root
        // folder is an error.
        var (options, _) = CommandLine.Parse(["--demo", Path.Combine(folder, "new")]);
        Assert.Equal(Path.Combine(folder, "new"), options!.Root);
        Assert.Equal(options.Root, options.DemoFolder);
    }

    /// <summary>
    /// {0} becomes the temporary folder. 2000000M is 2,097,152,000,000 bytes, which would fit in a
    /// long, so the size limit lies below that; the row of twenty nines does not even fit in a
    /// long.
    /// </summary>
    [Theory]
    [InlineData("", "Give one of --root DIR or --demo DIR")]
    [InlineData("--root {0} --demo {0}", "Give one of --root DIR or --demo DIR")]
    [InlineData("--root {0}/missing", "no such folder")]
    [InlineData("--root {0} --fault sometimes", "--fault takes one of slow|drip|reset|404|500|garbage|redirect-loop")]
    [InlineData("--root {0} --port 70000", "--port takes a number")]
    [InlineData("--root {0} --port -1", "--port takes a number")]
    [InlineData("--root {0} --port 1 --urls http://127.0.0.1:2", "not both")]
    [InlineData("--root {0} --verbose yes", "Unknown option --verbose")]
    [InlineData("--root {0} --log-size 0", "--log-size takes a number of bytes above 0")]
    [InlineData("--root {0} --log-size -1M", "--log-size takes a number of bytes above 0")]
    [InlineData("--root {0} --log-size 1.5M", "--log-size takes a number of bytes above 0")]
    [InlineData("--root {0} --log-size M", "--log-size takes a number of bytes above 0")]
    [InlineData("--root {0} --log-size 10G", "--log-size takes a number of bytes above 0")]
    [InlineData("--root {0} --log-size 99999999999999999999", "--log-size takes a number of bytes above 0")]
    [InlineData("--root {0} --log-size 2000000M", "--log-size takes a number of bytes above 0")]
    [InlineData("--root", "--root needs a value")]
    public void BadOptionsSayWhatIsWrong(string args, string error)
    {
        // The folder is put in before the split, so its path must contain no space or it would
        // fall apart into several arguments.
        var (options, message) = CommandLine.Parse(string.Format(System.Globalization.CultureInfo.InvariantCulture, args, folder).Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.Null(options);
        Assert.Contains(error, message);
    }
}
