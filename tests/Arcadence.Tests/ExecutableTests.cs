using System.Text.RegularExpressions;

namespace Arcadence.Tests;

public sealed class ExecutableTests
{
    [Fact]
    public void HeadlessAutoplayPlaysAndSumsUpTheRun()
    {
        string data = GameProcess.TemporaryFolder();
        var (exitCode, output, errors) = GameProcess.Run("--headless", "--autoplay", "--seconds", "60", "--seed", "7", "--data-dir", data);

        Assert.True(exitCode == 0, errors);
        var line = output.Split('\n').Select(l => l.Trim()).Last(l => l.StartsWith("run:", StringComparison.Ordinal));
        var match = Regex.Match(line, @"^run: score=(\d+) tiles=(\d+) coins=(\d+) played=(\d+\.\d)s state=(Ready|Playing|ReviveOffer|Ended)$");
        Assert.True(match.Success, line);
        Assert.InRange(int.Parse(match.Groups[2].Value), 40, 1000);
        Assert.True(File.Exists(Path.Combine(data, "prefs.json")));
        Assert.Contains("Active Ball 0", File.ReadAllText(Path.Combine(data, "logs", "arcadence.log")));
    }

    [Fact]
    public void HelpListsTheOptions()
    {
        var (exitCode, output, _) = GameProcess.Run("--help");
        Assert.Equal(0, exitCode);
        foreach (var option in new[] { "--data-dir", "--fullscreen", "--fps", "--mute", "--seed", "--headless", "--frames", "--seconds", "--screenshot", "--autoplay", "--autoplay-misses", "--ads" })
            Assert.Contains(option, output);
    }
}
