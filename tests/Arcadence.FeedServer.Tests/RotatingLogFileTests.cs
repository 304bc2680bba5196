/*
 * Checks on real files how RotatingLogFile splits, numbers and drops them. Most tests append lines
 * of exactly 20 bytes, so the file in which each line must land follows from the cap by division.
 * The log is closed before its files are read back, and OlderFile gives the expected names, with
 * higher numbers for older files.
 */
using System.Globalization;

namespace Arcadence.FeedServer.Tests;

public sealed class RotatingLogFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("feedserver-log-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string LogPath => Path.Combine(folder, "requests.log");

    [Theory]
    // cap, kept, lines: each line is 20 bytes with its newline, so a 100-byte file holds five.
    [InlineData(100, 3, 200)]
    [InlineData(100, 1, 12)]
    [InlineData(100, 0, 12)]
    [InlineData(95, 3, 21)]
    [InlineData(1000, 3, 40)]
    public void TheLogStaysUnderItsCapInTheCurrentFileAndTheKeptOnesHoldingTheNewestLines(int cap, int kept, int lines)
    {
        using (var log = new RotatingLogFile(LogPath, cap, kept))
        {
            for (int i = 0; i < lines; i++) log.Append(Line(i));
        }

        // Whole lines only: a cap of 95 holds 4. Taking 1 off before the remainder and adding it
        // after makes an exact fill count as full, not empty: 200 lines at 5 per file leave 5 in
        // the current file, and 21 lines at 4 leave 1.
        int perFile = cap / 20, inCurrent = (lines - 1) % perFile + 1;
        // Rounds up to count a partly filled file, then limits the result to the kept files plus
        // the current one. For 21 lines at 4 per file that is 6, cut to 4 when three are kept.
        int fileCount = Math.Min(kept + 1, (lines + perFile - 1) / perFile);
        var files = Enumerable.Range(1, fileCount - 1).Select(n => RotatingLogFile.OlderFile(LogPath, n)).Reverse().Append(LogPath).ToList();
        // Compares the whole folder, so a file left over beyond the kept ones fails too.
        Assert.Equal(files.Order(), Directory.GetFiles(folder).Order());
        Assert.All(files, f => Assert.InRange(new FileInfo(f).Length, 1, cap));
        // Oldest first, the lines run without a gap up to the last one written.
        int keptLines = Math.Min(lines, kept * perFile + inCurrent);
        Assert.Equal(Enumerable.Range(lines - keptLines, keptLines).Select(Line), files.SelectMany(File.ReadAllLines));
    }

    [Theory]
    [InlineData("requests.log", 2, "requests.2.log")]
    [InlineData("requests", 1, "requests.1")]
    [InlineData("server.requests.txt", 3, "server.requests.3.txt")]
    public void OlderFilesAreNumberedBeforeTheExtension(string name, int n, string older)
    {
        Assert.Equal(Path.Combine(folder, older), RotatingLogFile.OlderFile(Path.Combine(folder, name), n));
    }

    [Fact]
    public void ALineLongerThanTheCapIsWrittenWholeInAFileOfItsOwn()
    {
        string longLine = new('x', 300);
        using (var log = new RotatingLogFile(LogPath, cap: 100, kept: 3))
        {
            log.Append(Line(0));
            // The long line can't share a file with either neighbour: one rotation comes before it
            // and another after it.
            log.Append(longLine);
            log.Append(Line(1));
        }
        Assert.Equal([Line(0)], File.ReadAllLines(RotatingLogFile.OlderFile(LogPath, 2)));
        Assert.Equal([longLine], File.ReadAllLines(RotatingLogFile.OlderFile(LogPath, 1)));
        Assert.Equal([Line(1)], File.ReadAllLines(LogPath));
    }

    [Fact]
    public void AFileOverItsCapFromAnEarlierRunIsMovedAsideAtTheFirstLine()
    {
        // Ten lines make 200 bytes, twice the cap. The old file is moved aside whole, not trimmed
        // to fit.
        File.WriteAllText(LogPath, string.Concat(Enumerable.Range(0, 10).Select(i => Line(i) + "\n")));
        using (var log = new RotatingLogFile(LogPath, cap: 100, kept: 3)) log.Append(Line(10));
        Assert.Equal(10, File.ReadAllLines(RotatingLogFile.OlderFile(LogPath, 1)).Length);
        Assert.Equal([Line(10)], File.ReadAllLines(LogPath));
    }

    [Fact]
    public void ALineCutOffByAKillMidWriteDoesNotSwallowTheNextOne()
    {
        // The second line has no newline at its end, so the next append has to add one first to
        // start on a line of its own.
        File.WriteAllText(LogPath, Line(0) + "\n2026-12-24T01:50:07.813Z GET /fe");
        using (var log = new RotatingLogFile(LogPath)) log.Append(Line(1));
        Assert.Equal([Line(0), "2026-12-24T01:50:07.813Z GET /fe", Line(1)], File.ReadAllLines(LogPath));
    }

    [Fact]
    public void ALogMovedAwayMeanwhileIsMadeAgainAtTheNextRotation()
    {
        string taken = Path.Combine(folder, "taken.log");
        using (var log = new RotatingLogFile(LogPath, cap: 40, kept: 1))
        {
            log.Append(Line(0));
            File.Move(LogPath, taken);
            log.Append(Line(1));
            log.Append(Line(2));
        }
        Assert.Equal([Line(0), Line(1)], File.ReadAllLines(taken));
        Assert.Equal([Line(2)], File.ReadAllLines(LogPath));
        Assert.False(File.Exists(RotatingLogFile.OlderFile(LogPath, 1)));
    }

    [NullDeviceFact]
    public void ADeviceAsTheLogIsWrittenToAndNeverMovedAside()
    {
        string device = Path.Combine(folder, "null.log");
        Assert.True(NullDeviceFactAttribute.TryMake(device));
        using (var log = new RotatingLogFile(device, cap: 40, kept: 3))
        {
            // 200 bytes against a cap of 40 would rotate an ordinary file several times.
            for (int i = 0; i < 10; i++) log.Append(Line(i));
        }
        Assert.Equal([device], Directory.GetFiles(folder));
        Assert.Equal(0, new FileInfo(device).Length);
    }

    /// <summary>Twenty bytes with its newline.</summary>
    private static string Line(int i) => "line " + i.ToString("D14", CultureInfo.InvariantCulture);
}
