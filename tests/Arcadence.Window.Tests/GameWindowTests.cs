/*
 * Runs the built game as a separate process for 300 frames and judges it from outside: by its exit
 * code, its standard output and the screenshot it saves. The picture is checked by statistics, not
 * against a stored image, so small rendering differences do not matter.
 */
using System.Diagnostics;
using Arcadence.Engine;

namespace Arcadence.Window.Tests;

/// <summary>The game's executable in its real window, as a player starts it.</summary>
public sealed class GameWindowTests
{
    [WindowFact]
    public void TheGameOpensItsWindowAndSavesAScreenshotOfTheLitSceneAndItsText()
    {
        string folder = Path.Combine(Path.GetTempPath(), "arcadence-window-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(folder, "shot.png");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[] { Path.Combine(AppContext.BaseDirectory, "Arcadence.dll"), "--mute", "--frames", "300", "--data-dir", folder, "--screenshot", shot })
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        // Standard error is drained in the background while standard output is read to its end;
        // reading them in turn could hang both processes once the unread pipe filled.
        var errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(2)), "the game did not quit");
        Assert.True(process.ExitCode == 0, errors.Result);
        Assert.Contains("scene=MainMenu", output);

        var image = ImageCodec.Decode(File.ReadAllBytes(shot));
        Assert.Equal((540, 960), (image.Width, image.Height));
        var colours = new HashSet<int>();
        int nearWhite = 0;
        // Every second pixel each way gives 270 × 480 = 129,600 samples, and both thresholds below
        // count samples, not pixels.
        for (int y = 0; y < image.Height; y += 2)
            for (int x = 0; x < image.Width; x += 2)
            {
                var c = image.GetPixel(x, y);
                // One int per colour, red in the high byte and alpha left out, lets the set count
                // distinct colours.
                colours.Add(c.R << 16 | c.G << 8 | c.B);
                if (c.R > 240 && c.G > 240 && c.B > 240) nearWhite++;
            }
        // Lit, fogged 3D shades into hundreds of colours; the title and labels are white text.
        Assert.True(colours.Count > 500, $"only {colours.Count} colours");
        Assert.True(nearWhite > 200, $"only {nearWhite} white pixels");
    }
}
