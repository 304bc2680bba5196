/*
 * Runs the store on a small mounted disk that can be filled and emptied, to see how saving fails
 * and recovers. Fill takes up the free space and MakeRoom gives it back; between them the store
 * must keep its changes in memory, leave the last good record readable and clean up after failed
 * writes. The tests wait for the writer after each handover, so every attempt has ended before the
 * log, the dirty flag or the folder is checked.
 */
namespace Arcadence.Engine.Tests.Storage;

public sealed class FullDiskTests
{
    [SmallDiskFact]
    public void AFullDiskCostsOneWarningKeepsTheLastRecordWholeAndSavingResumesWhenThereIsRoom()
    {
        using var disk = SmallDisk.Mount();
        var store = SettingsStore.Load(disk.PrefsPath);
        store.SetInt("Coins", 100);
        store.SetString("BallStatus2", "Unlocked");
        // Puts a complete record on disk while there is room; this is what has to survive the
        // failures.
        store.Save();
        disk.Fill();
        using var log = Debug.Capture();

        using (var host = EngineHost.CreateHeadless(store: store))
        {
            for (int frame = 1; frame <= 120; frame++)
            {
                Prefs.SetInt("Coins", 100 + frame);
                // A record that outgrows the block it had needs room the disk does not have.
                Prefs.SetString("Padding", new string('x', 40 * frame));
                host.Step();
                store.WaitForBackgroundSave();
            }

            // Many frames fail in a row, but only the first failure may be logged, or a full disk
            // would flood the log on every frame.
            LogEntry warning = Assert.Single(log.Entries);
            Assert.Equal(LogLevel.Warning, warning.Level);
            Assert.StartsWith("Progress cannot be saved", warning.Message, StringComparison.Ordinal);
            Assert.True(store.IsDirty);
            Assert.Equal(220, Prefs.GetInt("Coins"));
            var onDisk = SettingsStore.Load(disk.PrefsPath);
            // Early records may still have fitted, so any saved state from 100 up to the last, 100
            // + 120 = 220, is accepted.
            Assert.InRange(onDisk.GetInt("Coins"), 100, 220);
            Assert.Equal("Unlocked", onDisk.GetString("BallStatus2"));
            // No temporary file may remain from the failed attempts, since it would take up room
            // on the full disk.
            Assert.Equal(["filler", "prefs.json"], Names(disk));

            disk.MakeRoom();
            Prefs.SetInt("Coins", 300);
            host.Step();
            store.WaitForBackgroundSave();

            Assert.False(store.IsDirty);
            Assert.StartsWith("Progress is saved again", log.Messages[^1], StringComparison.Ordinal);
        }
        var reloaded = SettingsStore.Load(disk.PrefsPath);
        Assert.Equal(300, reloaded.GetInt("Coins"));
        // The last padding was set in frame 120, so its length is 40 * 120 = 4800.
        Assert.Equal(new string('x', 4800), reloaded.GetString("Padding"));
        // One warning and one notice of recovery; disposing the host and loading again must add
        // nothing.
        Assert.Equal(2, log.Entries.Count);
        Assert.Equal(["prefs.json"], Names(disk));
    }

    [SmallDiskFact]
    public void WithNothingNewToSaveTheWriterTriesAgainOnItsOwnOnceThereIsRoom()
    {
        using var disk = SmallDisk.Mount();
        var store = SettingsStore.Load(disk.PrefsPath);
        // With no pause between attempts, the next SaveInBackground may retry at once and the test
        // need not wait.
        store.RetryInterval = TimeSpan.Zero;
        disk.Fill();
        store.SetString("Padding", new string('x', 8000));
        store.SaveInBackground();
        store.WaitForBackgroundSave();
        Assert.True(store.IsDirty);

        disk.MakeRoom();
        // No value was set since the failure, so a write here can only come from the change still
        // pending.
        store.SaveInBackground();
        store.WaitForBackgroundSave();

        Assert.False(store.IsDirty);
        Assert.Equal(8000, SettingsStore.Load(disk.PrefsPath).GetString("Padding").Length);
    }

    [SmallDiskFact]
    public void ARecordWithBadEntriesOnAFullDiskStillLoadsItsGoodPart()
    {
        using var disk = SmallDisk.Mount();
        // Coins is a bad entry, so loading wants to keep a copy aside, which the full disk then
        // prevents.
        File.WriteAllText(disk.PrefsPath, """{"version":1,"ints":{"Coins":1e30,"ActiveBall":2},"strings":{"BallStatus2":"Unlocked"}}""");
        disk.Fill();
        using var log = Debug.Capture();

        var store = SettingsStore.Load(disk.PrefsPath);
        store.SaveInBackground();
        store.WaitForBackgroundSave();

        Assert.Equal(2, store.GetInt("ActiveBall"));
        Assert.Equal("Unlocked", store.GetString("BallStatus2"));
        Assert.False(store.HasKey("Coins"));
        Assert.Contains(log.Messages, m => m.Contains("could not be kept aside", StringComparison.Ordinal));
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        // The damaged record stays under its own name, with neither a partial copy nor a temporary
        // file beside it.
        Assert.Equal(["filler", "prefs.json"], Names(disk));
    }

    /// <summary>
    /// Sorted by ordinal value because the file system promises no order, and the tests compare
    /// whole lists. Folders are listed too.
    /// </summary>
    private static string[] Names(SmallDisk disk) =>
        [.. Directory.GetFileSystemEntries(disk.Root).Select(p => Path.GetFileName(p)).Order(StringComparer.Ordinal)];
}
