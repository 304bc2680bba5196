/*
 * Checks that a host given a record file appends the links it opens to that file and leaves the
 * process starter uncalled. StartHost builds the host first and then puts a made-up opener path
 * and its own starter on UrlOpener, so that a launch would show up in the started list. The
 * constructor turns off log output to standard error, and Dispose ends the log capture, then the
 * host, then removes the temporary folder.
 */
using System.Diagnostics;

namespace Arcadence.Engine.Tests.Os;

/// <summary>A host told to record opened links writes them to its file and never starts the system opener.</summary>
public sealed class RecordedLinksTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("arcadence-links-").FullName;
    private readonly List<ProcessStartInfo> started = [];
    private readonly LogCapture log = Debug.Capture();
    private EngineHost? host;

    public RecordedLinksTests() => Debug.WriteToStandardError = false;

    public void Dispose()
    {
        log.Dispose();
        host?.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private void StartHost(string recordFile)
    {
        host = new EngineHost(new EngineHostOptions { OpenedLinksFile = recordFile });
        UrlOpener.LocateOpener = () => "/usr/local/bin/fake-opener";
        UrlOpener.ProcessStarter = start =>
        {
            started.Add(start);
            return true;
        };
    }

    [Fact]
    public void OpenableLinksAreAppendedInOrderAndRefusedOnesAreNot()
    {
        string record = Path.Combine(folder, "opened.txt");
        StartHost(record);

        Assert.True(UrlOpener.Open("https://games.example/app?id=com.example.a"));
        Assert.False(UrlOpener.Open("javascript:alert(1)"));
        Assert.True(UrlOpener.Open("http://127.0.0.1/a b"));

        // The space in the second link is recorded in its escaped form, a%20b, and the refused
        // javascript link leaves no line between the two.
        Assert.Equal(["https://games.example/app?id=com.example.a", "http://127.0.0.1/a%20b"], File.ReadAllLines(record));
        Assert.Empty(started);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Info && e.Message.Contains("https://games.example/app?id=com.example.a"));
    }

    [Fact]
    public void AnUnwritableRecordRefusesTheLinkWithAWarningAndStillStartsNothing()
    {
        // The folder named missing is never created, so the record file cannot be written.
        StartHost(Path.Combine(folder, "missing", "opened.txt"));

        Assert.False(UrlOpener.Open("https://127.0.0.1/"));

        Assert.Empty(started);
        Assert.Equal(LogLevel.Warning, Assert.Single(log.Entries).Level);
    }
}
