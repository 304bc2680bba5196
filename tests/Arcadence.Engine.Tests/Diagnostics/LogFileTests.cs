/*
 * Exercises the debug log's outputs when they fail or are reopened: a path that cannot be created,
 * a second run, a full disk and a broken standard error. Each test opens or redirects an output,
 * logs through Debug, and compares what listeners captured with what LogFileLines reads back from
 * disk. The log is shared by the whole process, so each test closes the file or restores the
 * settings it changed.
 */
using Arcadence.Engine.Tests.Storage;

namespace Arcadence.Engine.Tests.Diagnostics;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters because the
/// last test replaces Console.Error for the whole process.
/// </summary>
[Collection(StandardErrorCollection.Name)]
public sealed class LogFileTests
{
    [Fact]
    public void ALogFileThatCannotBeOpenedIsOneWarningAndTheLogGoesOn()
    {
        using var folder = new TemporaryFolder();
        // An ordinary file takes the folder's name, so no log can be created beneath it.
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
        // Opened again without a close in between: opening alone must set the first run's file
        // aside as arcadence-prev.log.
        Assert.True(Debug.OpenLogFile(path));
        Debug.Log("second run");
        Debug.CloseLogFile();

        Assert.Equal(["first run"], LogFileLines.Read(Path.Combine(folder.Root, "logs", "arcadence-prev.log")));
        Assert.Equal(["second run"], LogFileLines.Read(path));
    }

    [SmallDiskFact]
    public void AFullDiskLeavesLinesOutWithOneWarningAndTheFileResumesWhenSpaceComesBack()
    {
        using var disk = SmallDisk.Mount();
        string path = Path.Combine(disk.Root, "logs", "arcadence.log");
        Assert.True(Debug.OpenLogFile(path));
        Debug.Log("before the disk fills");
        disk.Fill();
        // More than the part-filled last block of the file can take, so some of them cannot be written.
        string[] lines = [.. Enumerable.Range(0, 100).Select(i => $"line {i} " + new string('x', 90))];
        // Capture starts after the first message, so the entries hold only the numbered lines, the
        // warning and the final line.
        using var log = Debug.Capture();

        foreach (string line in lines) Debug.Log(line);
        disk.Free();
        Debug.Log("after the disk is freed");
        Debug.CloseLogFile();

        var warning = Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.StartsWith($"The log file {path} cannot be written (", warning.Message, StringComparison.Ordinal);
        // Listeners receive all hundred lines, including those the file had to leave out.
        Assert.Equal([.. lines, "after the disk is freed"], log.Entries.Where(e => e.Level == LogLevel.Info).Select(e => e.Message));
        // Whole lines up to the failure, then a count of those left out, then the lines from then on.
        string[] written = LogFileLines.Read(path);
        int kept = Array.FindIndex(written, l => l.StartsWith("warning: ", StringComparison.Ordinal));
        Assert.InRange(kept, 1, lines.Length);
        Assert.Equal(["before the disk fills", .. lines[..(kept - 1)]], written[..kept]);
        Assert.Equal($"warning: {lines.Length - (kept - 1)} lines could not be written to this log and are missing here.", written[kept]);
        Assert.Equal(["after the disk is freed"], written[(kept + 1)..]);
    }

    [Fact]
    public void AStandardErrorThatCannotBeWrittenIsSkippedAndTheListenersStillHear()
    {
        var previous = Console.Error;
        bool wasWriting = Debug.WriteToStandardError;
        using var log = Debug.Capture();
        try
        {
            Console.SetError(new FailingWriter());
            Debug.WriteToStandardError = true;
            Debug.LogError("nowhere to print this");
        }
        finally
        {
            // Restored in a finally block so that a throwing log call cannot leave later tests
            // with the failing writer.
            Debug.WriteToStandardError = wasWriting;
            Console.SetError(previous);
        }

        // The log is the process's: other tests' lines may be captured beside this one.
        Assert.Contains("nowhere to print this", log.Messages);
    }

    private sealed class FailingWriter : StringWriter
    {
        /// <summary>
        /// Only this overload throws; other writes go to the StringWriter's buffer as usual.
        /// </summary>
        public override void WriteLine(string? value) => throw new IOException("No space left on device");
    }
}
