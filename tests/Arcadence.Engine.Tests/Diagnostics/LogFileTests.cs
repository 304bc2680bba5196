/*
 * Checks the log file's two outcomes against real files in a temporary folder: a path that cannot
 * be opened costs one warning, and reopening a path moves the earlier log aside.
 */
using Arcadence.Engine.Tests.Storage;

namespace Arcadence.Engine.Tests.Diagnostics;

public sealed class LogFileTests
{
    [Fact]
    public void ALogFileThatCannotBeOpenedIsOneWarningAndTheLogGoesOn()
    {
        using var folder = new TemporaryFolder();
        // A plain file takes the name the log folder needs, so the path below it cannot be opened.
        string blocker = folder.Combine("logs");
        File.WriteAllText(blocker, "a file where the log folder should be");
        using var log = Debug.Capture();

        bool opened = Debug.OpenLogFile(Path.Combine(blocker, "arcadence.log"));
        Debug.Log("still logging");
        Debug.CloseLogFile();

        Assert.False(opened);
        Assert.Equal([LogLevel.Warning, LogLevel.Info], log.Entries.Select(e => e.Level));
        Assert.Contains(blocker, log.Messages[0], StringComparison.Ordinal);
        Assert.Equal("still logging", log.Messages[1]);
    }

    [Fact]
    public void AnOpenedLogFileKeepsThePreviousRunsBesideIt()
    {
        using var folder = new TemporaryFolder();
        string path = Path.Combine(folder.Root, "logs", "arcadence.log");

        Assert.True(Debug.OpenLogFile(path));
        Debug.Log("first run");
        // Opened again without a close, so this call itself has to let go of the first log and
        // rename it.
        Assert.True(Debug.OpenLogFile(path));
        Debug.Log("second run");
        Debug.CloseLogFile();

        Assert.Equal("first run", File.ReadAllText(Path.Combine(folder.Root, "logs", "arcadence-prev.log")).Trim());
        Assert.Equal("second run", File.ReadAllText(path).Trim());
    }
}
