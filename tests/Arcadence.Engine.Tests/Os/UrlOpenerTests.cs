/*
 * Checks which addresses UrlOpener.Open accepts and what it hands to the process it would start.
 * The constructor replaces two static hooks, so that Open finds a made-up opener path and the
 * starter only notes the start info and reports success. The tests then read that list and the
 * captured log, and a test that needs a failing hook sets it before calling Open. xUnit builds the
 * class anew for each case, so both start out empty.
 */
using System.Diagnostics;

namespace Arcadence.Engine.Tests.Os;

public sealed class UrlOpenerTests : IDisposable
{
    private const string FakeOpener = "/usr/local/bin/fake-opener";
    /// <summary>
    /// Field initialisers run before the constructor body, so the host already exists when the
    /// hooks are replaced.
    /// </summary>
    private readonly EngineHost host = EngineHost.CreateHeadless();
    private readonly List<ProcessStartInfo> started = [];
    private readonly LogCapture log = Debug.Capture();

    public UrlOpenerTests()
    {
        Debug.WriteToStandardError = false;
        UrlOpener.ProcessStarter = start =>
        {
            started.Add(start);
            return true;
        };
        UrlOpener.LocateOpener = () => FakeOpener;
    }

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// The rows cover other schemes, addresses without a scheme or a host, and control characters
    /// such as newline, tab and NUL.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/pub")]
    [InlineData("mailto:someone@127.0.0.1")]
    [InlineData("/relative/path")]
    [InlineData("store/page.html")]
    [InlineData("//127.0.0.1/no-scheme")]
    [InlineData("https://127.0.0.1/\nrm -rf ~")]
    [InlineData("https://127.0.0.1/a\tb")]
    [InlineData("http://127.0.0.1/\u0000")]
    [InlineData("https://")]
    [InlineData("")]
    public void RefusesAnythingButPlainHttpAndHttps(string url)
    {
        Assert.False(UrlOpener.Open(url));

        Assert.Empty(started);
        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
    }

    /// <summary>
    /// The second value is the address as the opener must receive it: a bare host gains a slash, a
    /// space becomes %20 and | becomes %7C, while $, parentheses, &amp; and ; stay as they are.
    /// </summary>
    [Theory]
    [InlineData("https://127.0.0.1/page?id=1&x=$(id)", "https://127.0.0.1/page?id=1&x=$(id)")]
    [InlineData("http://127.0.0.1", "http://127.0.0.1/")]
    [InlineData("https://127.0.0.1/a b;c|d", "https://127.0.0.1/a%20b;c%7Cd")]
    public void OpensHttpAndHttpsAsOneArgumentWithoutAShell(string url, string argument)
    {
        Assert.True(UrlOpener.Open(url));

        var start = Assert.Single(started);
        Assert.Equal(FakeOpener, start.FileName);
        // The address must be a single ArgumentList entry with Arguments left empty; as
        // UseShellExecute is off too, no shell gets to expand $(id) or split at the semicolon.
        Assert.Equal([argument], start.ArgumentList);
        Assert.Equal("", start.Arguments);
        Assert.False(start.UseShellExecute);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void MissingOpenerIsLoggedAndRefused()
    {
        UrlOpener.LocateOpener = () => null;

        Assert.False(UrlOpener.Open("https://127.0.0.1/"));

        Assert.Empty(started);
        Assert.Equal(LogLevel.Warning, Assert.Single(log.Entries).Level);
    }

    [Fact]
    public void OpenerThatFailsToStartReportsFalse()
    {
        // The opener is found here but does not start, and Open must pass that failure on as its
        // own result.
        UrlOpener.ProcessStarter = _ => false;

        Assert.False(UrlOpener.Open("https://127.0.0.1/"));
    }
}
