namespace Arcadence.Engine.Tests.Storage;

public sealed class SettingsKillTests
{
    private const int Kills = 40;
    private const int Seed = 20261223;

    [Fact]
    public void StoreAlwaysLoadsTheLastCompletedSaveAfterAKill()
    {
        using var folder = new TemporaryFolder();
        var random = new System.Random(Seed);
        int counter = 0;

        for (int kill = 1; kill <= Kills; kill++)
        {
            int delay = random.Next(5, 61);
            int[] saves;
            using (var probe = new KillProbeProcess(folder.Root))
            {
                Assert.True(probe.WaitForFirstSave(TimeSpan.FromSeconds(30)), $"kill {kill}: the probe saved nothing. {probe.Errors}");
                Thread.Sleep(delay);
                Assert.True(probe.Kill(), $"kill {kill}: the probe stopped by itself. {probe.Errors}");
                saves = probe.CompletedSaves();
            }
            Assert.True(saves[0] == counter + 1, $"kill {kill}: the probe started from {saves[0] - 1}, the store held {counter}");

            using var log = Debug.Capture();
            var store = SettingsStore.Load(folder.PrefsPath);

            Assert.Empty(log.Entries);
            Assert.Equal(["prefs.json"], folder.FileNames());
            counter = store.GetInt("Counter");
            // The save after the last printed one may have finished just before the kill.
            Assert.InRange(counter, saves[^1], saves[^1] + 1);
        }
    }
}
