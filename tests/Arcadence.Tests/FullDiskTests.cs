/*
 * Runs the game against a small mounted disk that is filled before the start, during play or ahead
 * of a screenshot at exit. The two play tests keep the data folder on that disk and share
 * AssertRanToItsEnd, which expects a normal exit and one warning about the log file. The
 * screenshot test puts only the image there.
 */
using Arcadence.Engine.Tests.Diagnostics;

namespace Arcadence.Tests;

/// <summary>A data folder on a disk with no room left: the game plays on, and the log says once that it cannot be written.</summary>
public sealed class FullDiskTests
{
    [SmallDiskFact]
    public void AGameStartedOnAFullDiskRunsToItsEnd()
    {
        using var disk = SmallDisk.Mount();
        disk.Fill();

        var (exitCode, output, errors) = GameProcess.Run("--headless", "--autoplay", "--autoplay-misses", "5", "--seconds", "120", "--data-dir", disk.Root);

        AssertRanToItsEnd(exitCode, output, errors, disk.Root);
    }

    [SmallDiskFact]
    public void ADiskThatFillsUpDuringPlayLetsTheGameRunToItsEnd()
    {
        // Declared before the game so that it is disposed after it, when the process no longer
        // uses the disk.
        using var disk = SmallDisk.Mount();
        string log = Path.Combine(disk.Root, "logs", "arcadence.log");
        // Missing on purpose brings adverts, whose reports log from a worker thread.
        using var game = RunningGame.Start([], "--headless", "--autoplay", "--autoplay-misses", "5", "--seconds", "1200", "--data-dir", disk.Root);
        // The line breaks on both sides match a whole line, not the word inside another message.
        // Waiting for it means play is well under way before the disk fills.
        game.WaitUntil(() => game.Errors.Contains("\nRevive\n", StringComparison.Ordinal), "a run was revived");

        disk.Fill();
        int exitCode = game.WaitForExit();

        AssertRanToItsEnd(exitCode, game.Output, game.Errors, disk.Root);
        // What was logged before the disk filled must still be readable.
        Assert.Contains("Revive", File.ReadAllText(log), StringComparison.Ordinal);
    }

    [SmallDiskWindowFact]
    public void AScreenshotAtExitThatDoesNotFitIsOneWarningAndNoPartFile()
    {
        using var disk = SmallDisk.Mount();
        // The data folder is on an ordinary disk, so the screenshot is what meets the full one.
        string data = GameProcess.TemporaryFolder(), shot = Path.Combine(disk.Root, "shot.png");
        disk.Fill();

        var (exitCode, output, errors) = GameProcess.RunUnder(SmallDiskWindowFactAttribute.Launcher, "--mute", "--frames", "30", "--screenshot", shot, "--data-dir", data);

        Assert.True(exitCode == 0, errors);
        Assert.Contains("run: ", output, StringComparison.Ordinal);
        Assert.Single(errors.Split('\n'), l => l.StartsWith($"warning: The screenshot could not be saved to {shot}: ", StringComparison.Ordinal));
        // A partly written image must not remain under the requested name.
        Assert.False(File.Exists(shot));
    }

    private static void AssertRanToItsEnd(int exitCode, string output, string errors, string data)
    {
        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Shows the last 30 error lines on failure, since a long run may print a great many.
        Assert.True(exitCode == 0, $"exit code {exitCode}: {string.Join('\n', lines.TakeLast(30))}");
        Assert.Contains("run: ", output, StringComparison.Ordinal);
        // However many log writes fail, the player is told once.
        string warning = Assert.Single(lines, l => l.Contains("log file", StringComparison.Ordinal));
        // The match stops at the bracket, leaving the cause that follows unchecked.
        Assert.StartsWith($"warning: The log file {Path.Combine(data, "logs", "arcadence.log")} cannot be written (", warning, StringComparison.Ordinal);
        // No exception reached the component error handler or a thread's end.
        Assert.DoesNotContain(lines, l => l.StartsWith("at ", StringComparison.Ordinal) || l.Contains("Unhandled", StringComparison.Ordinal));
    }
}
