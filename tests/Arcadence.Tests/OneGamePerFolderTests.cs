/*
 * Runs the real executable to check that one data folder serves one game at a time. Where two
 * games must overlap, a long-lived one is held by RunningGame while GameProcess runs a short one
 * to its end on the same folder. Before the second starts, the test waits for a sign that the
 * first has got past taking the lock: its log on disk, or a line among its errors. The verdict
 * then comes from the exit code, the printed lines and the files left in the folder.
 */
using System.Runtime.Versioning;
using System.Text.RegularExpressions;

namespace Arcadence.Tests;

public sealed class OneGamePerFolderTests
{
    /// <summary>
    /// A stored record of 5 coins. One test looks only for the 5, so a rewrite in another layout
    /// passes; the test on the read-only folder compares the whole text.
    /// </summary>
    private const string Record = """{"version":1,"ints":{"Coins":5},"strings":{}}""";
    private const string EarlierLog = "an earlier run's log\n";

    /// <summary>Runs until it is killed: headless game time would reach any number of seconds within the test.</summary>
    private static readonly string[] Lasting = ["--headless", "--seconds", "1000000"];

    [Fact]
    public void ASecondStartOnTheSameFolderSaysTheGameIsRunningAndTouchesNothing()
    {
        string data = GameProcess.TemporaryFolder();
        string logs = Path.Combine(data, "logs"), previousLog = Path.Combine(logs, "arcadence-prev.log"), log = Path.Combine(logs, "arcadence.log");
        File.WriteAllText(Path.Combine(data, "prefs.json"), Record);
        Directory.CreateDirectory(logs);
        File.WriteAllText(log, EarlierLog);
        // Disposing kills the game even when an assertion below fails; otherwise it would play on
        // for its million seconds.
        using var first = RunningGame.Start([], [.. Lasting, "--data-dir", data]);
        // The log is rotated after the folder is locked.
        first.WaitUntil(() => File.Exists(previousLog) && File.Exists(log), "its log was opened");
        // The first game may still be adding lines, so this snapshot is later checked as the start
        // of the log, not as the whole of it.
        string firstLog = File.ReadAllText(log);

        // Played alone, this would add coins to the record and rotate the first game's log away.
        var (exitCode, output, errors) = GameProcess.Run("--headless", "--autoplay", "--seconds", "60", "--data-dir", data);

        Assert.True(exitCode == 0, errors);
        Assert.Equal($"The game is already running with the data folder \"{data}\"; this copy quits and changes nothing there.", Assert.Single(Lines(errors)));
        Assert.Empty(output);
        Assert.False(first.HasExited, first.Errors);
        // A second rotation would have put the first game's log here in place of the earlier
        // run's.
        Assert.Equal(EarlierLog, File.ReadAllText(previousLog));
        Assert.StartsWith(firstLog, File.ReadAllText(log), StringComparison.Ordinal);
        Assert.Matches(new Regex("\"Coins\": ?5\\b"), File.ReadAllText(Path.Combine(data, "prefs.json")));
    }

    [Fact]
    public void ASecondStartWithAWindowLeavesTheWindowPlacementsLeftoverAlone()
    {
        string data = GameProcess.TemporaryFolder();
        // What a placement write cut short leaves; a game that owns the folder clears it away as it reads the placement.
        string leftover = Path.Combine(data, "window.json.tmp");
        // The first game is headless and has to leave this file alone too, or the last check would
        // fail without the second copy being at fault.
        File.WriteAllText(leftover, "{");
        using var first = RunningGame.Start([], [.. Lasting, "--data-dir", data]);
        first.WaitUntil(() => File.Exists(Path.Combine(data, "logs", "arcadence.log")), "its log was opened");

        // Without --headless this copy is on its way to opening a window, so the leftover survives
        // only if it quits before it reads the placement.
        var (exitCode, _, errors) = GameProcess.Run("--mute", "--frames", "1", "--data-dir", data);

        Assert.True(exitCode == 0, errors);
        Assert.Contains("already running", Assert.Single(Lines(errors)), StringComparison.Ordinal);
        Assert.Equal("{", File.ReadAllText(leftover));
    }

    [Fact]
    public void AKilledGameLeavesTheFolderFreeForTheNextStart()
    {
        string data = GameProcess.TemporaryFolder();
        using (var killed = RunningGame.Start([], [.. Lasting, "--data-dir", data]))
        {
            killed.WaitUntil(() => File.Exists(Path.Combine(data, "logs", "arcadence.log")), "its log was opened");
            // Kill returns only once the process is gone, so the next start cannot meet a lock
            // still held by a dying game.
            killed.Kill();
        }

        var (exitCode, output, errors) = GameProcess.Run("--headless", "--frames", "30", "--data-dir", data);

        Assert.True(exitCode == 0, errors);
        Assert.Contains("run: ", output, StringComparison.Ordinal);
        Assert.DoesNotContain("already running", errors, StringComparison.Ordinal);
    }

    [Fact]
    public void ALockFileThatIsALinkIsNotFollowedAndTheGameRunsWithAWarning()
    {
        string data = GameProcess.TemporaryFolder(), elsewhere = Path.Combine(GameProcess.TemporaryFolder(), "not-the-games");
        // The link's target does not exist. Opening the lock through the link to create it would
        // make that file, which is what the last check looks for.
        File.CreateSymbolicLink(Path.Combine(data, ".lock"), elsewhere);

        var (exitCode, output, errors) = GameProcess.Run("--headless", "--frames", "30", "--data-dir", data);

        Assert.True(exitCode == 0, errors);
        Assert.Contains("run: ", output, StringComparison.Ordinal);
        // The predicate lets other lines stand among the errors, but this warning must appear
        // exactly once.
        Assert.Single(Lines(errors), l => l == $"warning: The data folder \"{data}\" cannot be locked (it is a link); a second copy of the game started on it would not be noticed.");
        Assert.False(File.Exists(elsewhere));
    }

    /// <summary>
    /// A folder that refuses writes cannot hold a new lock file, and there no copy can save, so none can lose another's
    /// progress: both run. A lock file made while the folder still took writes locks it all the same.
    /// </summary>
    [OrdinaryUserTheory]
    [InlineData(false)]
    [InlineData(true)]
    [UnsupportedOSPlatform("windows")]
    public void OnAFolderThatRefusesWritesASecondCopyRunsUnlessALockFileIsThere(bool lockFileThere)
    {
        string data = GameProcess.TemporaryFolder();
        File.WriteAllText(Path.Combine(data, "prefs.json"), Record);
        if (lockFileThere) File.WriteAllText(Path.Combine(data, ".lock"), "");
        // Read and enter for everyone, write for no one: files can be opened but none created. It
        // has to come after the record and the lock file are written, and it does not change the
        // modes of those files.
        File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        using var first = RunningGame.Start(OrdinaryUserFactAttribute.Launcher, [.. Lasting, "--data-dir", data]);
        // Said once the lock, where there is one, is taken.
        first.WaitUntil(() => first.Errors.Contains("progress will not be saved", StringComparison.Ordinal), "it found the folder unwritable");

        var (exitCode, output, errors) = GameProcess.RunUnder(OrdinaryUserFactAttribute.Launcher, "--headless", "--frames", "30", "--data-dir", data);

        Assert.True(exitCode == 0, errors);
        Assert.False(first.HasExited, first.Errors);
        // Both cases exit with 0, so only the printed lines tell a copy that gave way from one
        // that played.
        if (lockFileThere)
        {
            Assert.Contains("already running", Assert.Single(Lines(errors)), StringComparison.Ordinal);
            Assert.Empty(output);
        }
        else
        {
            Assert.Contains("run: ", output, StringComparison.Ordinal);
            Assert.DoesNotContain("already running", errors, StringComparison.Ordinal);
        }
        Assert.Equal(Record, File.ReadAllText(Path.Combine(data, "prefs.json")));
    }

    /// <summary>
    /// Blank lines and a trailing carriage return are dropped, so "a\r\n\n" counts as the one line
    /// "a" for Assert.Single.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
