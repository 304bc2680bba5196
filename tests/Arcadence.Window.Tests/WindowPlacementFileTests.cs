/*
 * The stored window placement is written, read back and damaged on a real disk, without opening a
 * window. Each test gets its own temporary folder and log capture, so it can check both the result
 * and how many lines were logged. A good file reads back whole, a missing one is silent, and an
 * unusable one gives null and a single warning. Temporary files must not outlive a write, or the
 * next read if a write died.
 */
using System.Text;
using Arcadence.Engine;
using Arcadence.Engine.Raylib;

namespace Arcadence.Window.Tests;

public sealed class WindowPlacementFileTests : IDisposable
{
    /// <summary>
    /// The damaged rows are made by replacing pieces of this text. Change a value here and its row
    /// must follow, or the replacement finds nothing and the row holds a valid file.
    /// </summary>
    private const string Good = """{"x": -1910, "y": 64, "width": 610, "height": 990, "fullscreen": true, "monitor": "DP-2"}""";

    private readonly string folder = Directory.CreateTempSubdirectory("arcadence-window-file-").FullName;
    /// <summary>
    /// Capturing starts before the test body, and xUnit makes a new instance for each case, so the
    /// counts cover that case alone.
    /// </summary>
    private readonly LogCapture log = Debug.Capture();

    private string PathOf => Path.Combine(folder, WindowPlacementFile.FileName);

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void AWrittenPlacementReadsBackAsItWasAndLeavesNoTemporaryFile()
    {
        // A negative x is a legal position, and the quotes and the ü show that the name survives
        // escaping and encoding.
        var placement = new WindowPlacement(-1910, 64, 610, 990, true, "DP-2 \"left\" ü");

        Assert.True(WindowPlacementFile.Write(PathOf, placement));

        Assert.Equal(placement, WindowPlacementFile.Read(PathOf));
        Assert.Equal([WindowPlacementFile.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void NoFileMeansNoPlacementWithoutAWord()
    {
        Assert.Null(WindowPlacementFile.Read(PathOf));
        Assert.Empty(log.Entries);
    }

    /// <summary>Files a crash, a disk or a hand could leave: each is refused with one line, and nothing is read from it.</summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "cut short", Good[..40] },
        { "empty", "" },
        { "zeroed", new string('\0', 80) },
        { "not an object", "[1, 2, 3]" },
        { "a field missing", Good.Replace("\"y\": 64, ", "") },
        { "a size of nothing", Good.Replace("610", "0") },
        { "a size past any screen", Good.Replace("990", "99000") },
        { "a position past any desktop", Good.Replace("-1910", "-2147483648") },
        { "a fraction", Good.Replace("64", "64.5") },
        { "a number in a string", Good.Replace("64", "\"64\"") },
        { "fullscreen as a number", Good.Replace("true", "1") },
        { "no monitor name", Good.Replace("\"DP-2\"", "\"\"") },
        { "a monitor that is no name", Good.Replace("\"DP-2\"", "null") },
        { "over the size cap, however valid", Good.Replace("{", "{" + new string(' ', WindowPlacementFile.MaxBytes)) },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedFileIsIgnoredWithOneLine(string what, string text)
    {
        // Written without a byte order mark, so the row's own damage is the only thing wrong with
        // the file.
        File.WriteAllText(PathOf, text, new UTF8Encoding(false));

        Assert.Null(WindowPlacementFile.Read(PathOf));

        var line = Assert.Single(log.Entries);
        // The warning has to name the file, so that whoever reads the log can find it.
        Assert.True(line.Level == LogLevel.Warning && line.Message.Contains(PathOf, StringComparison.Ordinal), $"{what}: {line.Message}");
    }

    [Fact]
    public void AFileThatIsNotBytesInFrontOfTheGameIsRefusedWithoutWaiting()
    {
        // The link's target is a valid placement, so a null for the link can only come from
        // refusing the link itself.
        string elsewhere = Path.Combine(folder, "elsewhere.json");
        File.WriteAllText(elsewhere, Good);
        string fifo = Path.Combine(folder, "fifo.json"), link = Path.Combine(folder, "link.json"), directory = Path.Combine(folder, "folder.json");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", fifo)) mkfifo.WaitForExit();
        File.CreateSymbolicLink(link, elsewhere);
        Directory.CreateDirectory(directory);

        // A reader that opened the FIFO as a file would wait here for a writer that never comes.
        foreach (string path in new[] { fifo, link, directory }) Assert.Null(WindowPlacementFile.Read(path));

        Assert.Equal(3, log.Entries.Count(e => e.Level == LogLevel.Warning));
        // Refusing the link must leave its target as it was.
        Assert.Equal(Good, File.ReadAllText(elsewhere));
    }

    [Fact]
    public void AWriteThatCannotLandCostsOneLineAndLeavesNoTemporaryFile()
    {
        // The parent folder does not exist, so there is nowhere to put the file.
        string missing = Path.Combine(folder, "gone", WindowPlacementFile.FileName);

        Assert.False(WindowPlacementFile.Write(missing, new WindowPlacement(0, 0, 540, 960, false, "screen")));

        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        // Directories are counted too: the failed write must not have made the missing folder.
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void ATemporaryFileLeftByAWriteThatDiedIsRemovedAtTheNextRead()
    {
        File.WriteAllText(PathOf, Good);
        // The name comes from the writer's own helper, so the test follows if the naming changes.
        string leftover = AtomicFile.TemporaryPathFor(PathOf);
        File.WriteAllText(leftover, Good[..20]);

        // The good file must still be read; the cut-off one beside it neither replaces nor spoils
        // it.
        Assert.NotNull(WindowPlacementFile.Read(PathOf));

        Assert.False(File.Exists(leftover));
    }
}
