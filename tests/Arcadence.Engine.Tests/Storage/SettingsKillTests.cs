namespace Arcadence.Engine.Tests.Storage;

public sealed class SettingsKillTests
{
    private const int Kills = 40;
    private const int Seed = 20261223;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StoreAlwaysLoadsTheLastCompletedSaveAfterAKill(bool background)
    {
        using var folder = new TemporaryFolder();
        var random = new System.Random(Seed);
        int counter = 0;

        for (int kill = 1; kill <= Kills; kill++)
        {
            int delay = random.Next(5, 61);
            int[] saves;
            using (var probe = new KillProbeProcess(folder.Root, background))
            {
                Assert.True(probe.WaitForFirstSave(TimeSpan.FromSeconds(30)), $"kill {kill}: the probe saved nothing. {probe.Errors}");
                Thread.Sleep(delay);
                Assert.True(probe.Kill(), $"kill {kill}: the probe stopped by itself. {probe.Errors}");
                saves = probe.CompletedSaves();
            }
            // The background writer may have coalesced the first states the probe handed it.
            Assert.True(background ? saves[0] > counter : saves[0] == counter + 1, $"kill {kill}: the probe started from {saves[0] - 1}, the store held {counter}");

            using var log = Debug.Capture();
            var store = SettingsStore.Load(folder.PrefsPath);

            Assert.Empty(log.Entries);
            Assert.Equal(["prefs.json"], folder.FileNames());
            counter = store.GetInt("Counter");
            Assert.True(store.GetString("Padding").Length == counter % 997, $"kill {kill}: the counter and its padding come from different saves");
            if (background)
            {
                // The writer may have finished any newer state the probe handed it before the kill.
                Assert.True(counter >= saves[^1], $"kill {kill}: the store held {counter}, older than the completed save {saves[^1]}");
            }
            else
            {
                // The save after the last printed one may have finished just before the kill.
                Assert.InRange(counter, saves[^1], saves[^1] + 1);
            }
        }
    }
}
