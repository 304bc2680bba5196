/*
 * Starts the game as a child process on data folders it cannot use or cannot write to, then checks
 * the exit code, the error lines and what is left on disk. A folder that cannot be used ends the
 * run, while one that only refuses writes costs the player saved progress. The permission tests go
 * through OrdinaryUserFactAttribute.Launcher, because mode bits do not hold back root.
 */
using System.Runtime.Versioning;

namespace Arcadence.Tests;

public sealed class DataFolderTests
{
    /// <summary>
    /// Compared as exact text after the run, so even a rewrite with the same values but other
    /// spacing would show.
    /// </summary>
    private const string Record = """{"version":1,"ints":{"Coins":5},"strings":{}}""";

    [Theory]
    [InlineData("no name")]
    [InlineData("a file")]
    [InlineData("under a file")]
    public void AnUnusableDataFolderEndsTheRunWithOneLineSayingWhichAndWhy(string kind)
    {
        string root = GameProcess.TemporaryFolder();
        string file = Path.Combine(root, "file");
        File.WriteAllText(file, "not a folder");
        // Pairs the folder to ask for with the reason expected. In the last case the reason must
        // name the file that blocks the path, not the folder requested below it.
        var (requested, reason) = kind switch
        {
            "no name" => ("", "no folder was named"),
            "a file" => (file, "it is a file"),
            _ => (Path.Combine(file, "data"), $"\"{file}\" is a file, not a folder"),
        };

        var (exitCode, _, errors) = GameProcess.Run("--headless", "--frames", "5", "--data-dir", requested);

        Assert.NotEqual(0, exitCode);
        // Asking for a single line also rules out a stack trace.
        string line = Assert.Single(Lines(errors));
        Assert.Contains($"\"{requested}\" cannot be used", line, StringComparison.Ordinal);
        Assert.EndsWith(reason + ".", line, StringComparison.Ordinal);
        Assert.Equal("not a folder", File.ReadAllText(file));
        // Nothing may have been created beside the file before the folder was refused.
        Assert.Equal([file], Directory.GetFileSystemEntries(root));
    }

    [OrdinaryUserFact]
    [UnsupportedOSPlatform("windows")]
    public void AFolderThatRefusesWritesLetsTheGameRunAndSaysProgressWillNotBeSaved()
    {
        string data = GameProcess.TemporaryFolder();
        File.WriteAllText(Path.Combine(data, "prefs.json"), Record);
        // Read and enter for everyone, write for no one, so entries can be neither added nor
        // replaced. The record is written first because an ordinary user could not add it
        // afterwards.
        File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);

        var (exitCode, output, errors) = GameProcess.RunUnder(OrdinaryUserFactAttribute.Launcher, "--headless", "--frames", "30", "--data-dir", data);

        Assert.True(exitCode == 0, errors);
        Assert.Contains("run: ", output, StringComparison.Ordinal);
        // Other writes (consent, captures) may name the folder too, depending on how far the frames got: one line says why progress is lost.
        string warning = Assert.Single(Lines(errors), l => l.EndsWith("progress will not be saved.", StringComparison.Ordinal));
        Assert.StartsWith($"warning: The data folder \"{data}\" is not writable", warning, StringComparison.Ordinal);
        Assert.DoesNotContain(Lines(errors), l => l.StartsWith("at ", StringComparison.Ordinal));
        // No log folder or temporary file may appear next to the record.
        Assert.Equal([Path.Combine(data, "prefs.json")], Directory.GetFileSystemEntries(data));
        Assert.Equal(Record, File.ReadAllText(Path.Combine(data, "prefs.json")));
    }

    [OrdinaryUserFact]
    [UnsupportedOSPlatform("windows")]
    public void AFolderTheUserMayNotCreateEndsTheRunWithOneLine()
    {
        string parent = GameProcess.TemporaryFolder();
        // The parent is locked because creating a folder needs write permission on the one above
        // it.
        File.SetUnixFileMode(parent, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        string data = Path.Combine(parent, "data");

        var (exitCode, _, errors) = GameProcess.RunUnder(OrdinaryUserFactAttribute.Launcher, "--headless", "--frames", "5", "--data-dir", data);

        Assert.NotEqual(0, exitCode);
        string line = Assert.Single(Lines(errors));
        Assert.Equal($"error: The data folder \"{data}\" cannot be used: permission to create it was denied.", line);
        Assert.Empty(Directory.GetFileSystemEntries(parent));
    }

    /// <summary>
    /// Trimming strips the indentation of stack trace lines, which the check for "at " relies on.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
