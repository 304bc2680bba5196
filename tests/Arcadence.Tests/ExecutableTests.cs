using System.Text.RegularExpressions;
using Arcadence.Engine.Tests.Diagnostics;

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
        var match = Regex.Match(line, @"^run: score=(\d+) tiles=(\d+) coins=(\d+) played=(\d+\.\d)s state=(Ready|Playing|ReviveOffer|Ended) scene=GamePlay best=(\d+)$");
        Assert.True(match.Success, line);
        Assert.InRange(int.Parse(match.Groups[2].Value), 40, 1000);
        Assert.True(File.Exists(Path.Combine(data, "prefs.json")));
        Assert.Contains("Active Ball 0", File.ReadAllText(Path.Combine(data, "logs", "arcadence.log")));
    }

    [Fact]
    public void MissingOnPurposeRevivesThroughAnAdvertThenDoublesTheEndedRunsCoins()
    {
        string data = GameProcess.TemporaryFolder();
        const int missEvery = 15;
        var (exitCode, output, errors) = GameProcess.Run("--headless", "--autoplay", "--autoplay-misses", $"{missEvery}", "--seconds", "300", "--seed", "7", "--data-dir", data);

        Assert.True(exitCode == 0, errors);
        var log = LogFileLines.Read(Path.Combine(data, "logs", "arcadence.log"));
        var runLine = new Regex(@"^run: score=(?<score>\d+) tiles=(\d+) coins=(\d+) played=\d+\.\ds state=Ended$");
        var ended = log.Select(l => runLine.Match(l)).Where(m => m.Success).ToList();
        Assert.True(ended.Count >= 2, "several runs end and are replayed");
        // The log in runs: an ended run's lines close with its "run:" line; what follows the last is the run going on at exit.
        var runs = new List<List<string>> { new() };
        foreach (string line in log)
        {
            runs[^1].Add(line);
            if (runLine.IsMatch(line)) runs.Add([]);
        }
        const string Rewarded = "Rewarded ad rewarded the user. Type: Reward, amount: 10.";
        foreach (var run in runs[..^1])
        {
            Assert.Equal(1, run.Count(l => l == "Revive"));
            Assert.Equal(1, run.Count(l => l == "DoubleCoins"));
            Assert.Equal(2, run.Count(l => l == Rewarded));
        }
        var live = Regex.Match(output.Split('\n').Select(l => l.Trim()).Last(l => l.StartsWith("run:", StringComparison.Ordinal)), @"score=(?<score>\d+) tiles=(\d+) coins=(\d+) .* state=(\w+) scene=\w+ best=(?<best>\d+)$");
        Assert.True(live.Success);
        // Every run is to the same song: its best is the highest score of the runs that ended, the live one too once ended.
        var endedScores = ended.Select(m => m.Groups["score"].Value).Append(live.Groups[3].Value == "Ended" ? live.Groups["score"].Value : "0");
        Assert.Equal(endedScores.Max(v => int.Parse(v, System.Globalization.CultureInfo.InvariantCulture)), int.Parse(live.Groups["best"].Value, System.Globalization.CultureInfo.InvariantCulture));
        int liveCoins = int.Parse(live.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture);
        int liveRevives = runs[^1].Count(l => l == "Revive");
        int liveDoubles = runs[^1].Count(l => l == "DoubleCoins");
        Assert.InRange(liveRevives, 0, 1);
        Assert.InRange(liveDoubles, 0, live.Groups[3].Value == "Ended" ? 1 : 0);
        // The game may quit between a reward's report and its payment in the next frame.
        Assert.InRange(runs[^1].Count(l => l == Rewarded), liveRevives + liveDoubles, liveRevives + liveDoubles + 1);
        // A revived run lands once more on the tile it is dropped on, then misses again after as many tiles.
        Assert.All(ended, m => Assert.Equal($"{2 * missEvery + 1}", m.Groups[1].Value));

        // Each diamond is credited when it is caught and the doubling adds twice the run's count, so the record
        // holds three halves of every doubled run's coins and the live run's own if it is not doubled yet.
        var doubled = ended.Select(m => int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.All(doubled, coins => Assert.Equal(0, coins % 2));
        int expected = doubled.Sum(coins => coins * 3 / 2) + (liveDoubles == 1 ? liveCoins * 3 / 2 : liveCoins);
        Assert.True(doubled.Sum() > 0, "the runs catch diamonds");
        Assert.Matches($"\"Coins\": {expected}\\b", File.ReadAllText(Path.Combine(data, "prefs.json")));
    }

    [Fact]
    public void HelpListsTheOptions()
    {
        var (exitCode, output, _) = GameProcess.Run("--help");
        Assert.Equal(0, exitCode);
        foreach (var option in new[] { "--data-dir", "--fullscreen", "--fps", "--mute", "--seed", "--headless", "--frames", "--seconds", "--screenshot", "--autoplay", "--autoplay-misses", "--ads", "--promo-feed", "--record-links", "--consent-geography", "--rhythm", "--record-audio", "--verbose" })
            Assert.Contains(option, output);
    }

    [Theory]
    [InlineData("eea", "Required")]
    [InlineData("other", "NotRequired")]
    [InlineData("unset", "NotRequired")]
    public void TheConsentGeographyOptionDecidesWhetherConsentIsRequired(string geography, string status)
    {
        string data = GameProcess.TemporaryFolder();

        var (exitCode, _, errors) = GameProcess.Run("--headless", "--seconds", "30", "--data-dir", data, "--consent-geography", geography);

        Assert.True(exitCode == 0, errors);
        Assert.Matches($"\"status\": \"{status}\"", File.ReadAllText(Path.Combine(data, "consent.json")));
    }

    [Fact]
    public void AnUnknownConsentGeographyIsRefusedBeforeTheGameStarts()
    {
        string data = GameProcess.TemporaryFolder();

        var (exitCode, _, errors) = GameProcess.Run("--headless", "--frames", "5", "--data-dir", data, "--consent-geography", "mars");

        Assert.NotEqual(0, exitCode);
        Assert.Contains("mars", errors, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFileSystemEntries(data));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheFeedAddressComesFromTheOptionOrTheDataFoldersSetting(bool byOption)
    {
        string data = GameProcess.TemporaryFolder();
        string feed = $"http://127.0.0.1:{ClosedPort()}/ad/1.json";
        if (!byOption) File.WriteAllText(Path.Combine(data, "promo-feed.txt"), "# where the banners come from\n" + feed + "\n");
        string[] option = byOption ? ["--promo-feed", feed] : [];
        // Headless game time runs as fast as frames go, dozens of seconds in a moment of wall time: give the look for a
        // kept feed and the refused connection plenty of it to come back in.
        var (exitCode, _, errors) = GameProcess.Run(["--headless", "--seconds", "60", "--data-dir", data, .. option]);

        Assert.True(exitCode == 0, errors);
        var log = LogFileLines.Read(Path.Combine(data, "logs", "arcadence.log"));
        Assert.Single(log, l => l.StartsWith("Cross-promotion: no banners, the feed " + feed + " could not be downloaded", StringComparison.Ordinal));
    }

    /// <summary>
    /// Port 0 lets the system choose a free port, and stopping the listener closes it again. The
    /// result holds only while no other process takes that port.
    /// </summary>
    private static int ClosedPort()
    {
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        int port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
