/*
 * Starts the game without --headless where no display can be reached, with DISPLAY null or naming
 * a display not expected to exist, and expects exit code 1 and a single error line that mentions
 * --headless.
 */
namespace Arcadence.Tests;

public sealed class NoDisplayTests
{
    [Theory]
    [InlineData(null)]
    [InlineData(":9999")]
    public void WithoutADisplayTheGameSaysSoInOneLineAndExitsWithAnError(string? display)
    {
        var (exitCode, output, errors) = GameProcess.RunWith(environment =>
        {
            environment["DISPLAY"] = display;
            // Removed so that a Wayland session on the test machine cannot provide a window.
            environment.Remove("WAYLAND_DISPLAY");
        }, "--mute", "--frames", "1", "--data-dir", GameProcess.TemporaryFolder());

        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(exitCode == 1, $"exit code {exitCode}; printed: {errors}");
        var line = Assert.Single(lines);
        Assert.StartsWith("error: No window can be opened here", line);
        Assert.Contains("--headless", line);
        Assert.DoesNotContain("run:", output);
    }
}
