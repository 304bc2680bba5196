using System.Text.Json;

namespace Arcadence.Window.Tests;

/// <summary>The settings panel's volume sliders dragged with the mouse through the X server in the real 540 × 960 window.</summary>
public sealed class VolumeSliderWindowTests : IDisposable
{
    // Window pixels: the design canvas shows at half size. The tracks run from x 222.5 to 387.5; 322 is 60 % along.
    private static readonly (int X, int Y) SettingsButton = (49, 55);
    private const int MusicRow = 415, EffectsRow = 480, TrackLeft = 223, TrackRight = 387, SixtyPerCent = 322;

    private readonly string data = Directory.CreateTempSubdirectory("arcadence-volume-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [WindowFact]
    public void DraggingTheSlidersWithTheMouseStoresBothVolumesInStepsOfTen()
    {
        // A returning player: no consent screen or rating prompt stands in front of the menu.
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"version":1,"ints":{"PolicyCheck":1,"RateUsCounter":3},"strings":{"RateUsIos":"Done"}}""");
        using var game = new RunningGame(data, "--mute");
        game.WaitFor("Main menu shown", seconds: 60);
        // The menu's opening fade holds touches for 0.8 s.
        Thread.Sleep(TimeSpan.FromSeconds(1));
        game.Click(SettingsButton.X, SettingsButton.Y);
        Thread.Sleep(TimeSpan.FromSeconds(0.5));

        // From the handle at 100 % to 60 % of the track, and from the middle of the other past its left end.
        game.Drag(TrackRight, MusicRow, SixtyPerCent, holdSeconds: 0.3);
        game.Drag((TrackLeft + TrackRight) / 2, EffectsRow, TrackLeft - 60, holdSeconds: 0.3);

        Assert.Equal((60, 0), VolumesOnceStored(v => v == (60, 0)));
    }

    private (int Music, int Effects) VolumesOnceStored(Func<(int, int), bool> holds)
    {
        (int, int) seen = (-1, -1);
        bool stored = SpinWait.SpinUntil(() =>
        {
            try
            {
                using var record = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, "prefs.json")));
                var ints = record.RootElement.GetProperty("ints");
                seen = (Int(ints, "MusicVolume"), Int(ints, "EffectsVolume"));
            }
            catch (Exception e) when (e is IOException or JsonException)
            {
            }
            if (holds(seen)) return true;
            Thread.Sleep(100);
            return false;
        }, TimeSpan.FromSeconds(20));
        Assert.True(stored, $"the record holds music and effects volumes {seen}");
        return seen;
    }

    private static int Int(JsonElement ints, string key) => ints.TryGetProperty(key, out var value) ? value.GetInt32() : -1;
}
