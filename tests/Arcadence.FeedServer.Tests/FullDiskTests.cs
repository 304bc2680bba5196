using System.Globalization;

namespace Arcadence.FeedServer.Tests;

/// <summary>The request log file on a real disk that fills up and gets its room back.</summary>
public sealed class FullDiskTests
{
    [SmallDiskFact]
    public void AFullDiskLeavesOnlyWholeLinesInTheLogAndWritingResumesWhenThereIsRoom()
    {
        using var disk = SmallDisk.Mount(200 * 1024);
        string path = Path.Combine(disk.Folder, "requests.log");
        var written = new List<string>();
        using (var log = new RotatingLogFile(path))
        {
            for (int i = 0; i < 5; i++) Append(log, written);
            string filler = disk.Fill();
            // 97-byte lines cannot end on a page's edge, so the line that finds the disk full is cut part-way.
            IOException? full = null;
            while (full is null && written.Count < 10_000) full = Record.Exception(() => Append(log, written)) as IOException;
            Assert.NotNull(full);
            Assert.Equal(written, File.ReadAllLines(path));
            Assert.EndsWith("\n", File.ReadAllText(path));

            File.Delete(filler);
            Append(log, written);
        }
        Assert.Equal(written, File.ReadAllLines(path));
    }

    private static void Append(RotatingLogFile log, List<string> written)
    {
        string line = $"line {written.Count.ToString("D5", CultureInfo.InvariantCulture)} " + new string('.', 86);
        log.Append(line);
        written.Add(line);
    }
}
