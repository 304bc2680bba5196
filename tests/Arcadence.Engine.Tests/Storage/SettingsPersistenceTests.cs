/*
 * Checks that a settings store keeps its values across a save and a new load from the same path,
 * and that it touches the disk only when it has to. The tests work in a temporary folder of their
 * own and compare the file, the dirty flag and the captured log with what the calls should have
 * left behind. Failures are provoked by putting a plain file where the record's folder belongs,
 * then deleting it to let saving succeed again. Background saves are followed by a wait before
 * anything is asserted, since the write may not have finished when SaveInBackground returns.
 */
using System.Text.Json;

namespace Arcadence.Engine.Tests.Storage;

public sealed class SettingsPersistenceTests
{
    [Fact]
    public void SavedValuesLoadBackExactly()
    {
        using var folder = new TemporaryFolder();
        // The two ends of the int range, a zero and a key with spaces and dots must come back
        // unchanged, as must the quotes, escapes and non-ASCII text below.
        var ints = new Dictionary<string, int> { ["Coins"] = 5, ["Min"] = int.MinValue, ["Max"] = int.MaxValue, ["Zero"] = 0, ["key with spaces.and.dots"] = -42 };
        var strings = new Dictionary<string, string>
        {
            ["GameSound"] = "On",
            ["Empty"] = "",
            ["Escapes"] = "quote \" backslash \\ newline \n tab \t <tag> &amp;",
            ["Unicode"] = "Ünïcødé 音楽 🎵",
            ["ключ"] = "значение",
        };
        var store = SettingsStore.Load(folder.PrefsPath);
        foreach (var (key, value) in ints) store.SetInt(key, value);
        foreach (var (key, value) in strings) store.SetString(key, value);

        store.Save();
        var loaded = SettingsStore.Load(folder.PrefsPath);

        // Saving clears the dirty flag, and filling a store from a file must not set it.
        Assert.False(store.IsDirty);
        Assert.False(loaded.IsDirty);
        // The odd default tells a stored value from a lost one: if "Zero" were dropped from the
        // file, a default of 0 would hide it.
        foreach (var (key, value) in ints) Assert.Equal(value, loaded.GetInt(key, 12345));
        foreach (var (key, value) in strings) Assert.Equal(value, loaded.GetString(key));
        Assert.Equal(["prefs.json"], folder.FileNames());
    }

    [Fact]
    public void FileKeepsTheVersionedTwoSectionShape()
    {
        using var folder = new TemporaryFolder();
        var store = SettingsStore.Load(folder.PrefsPath);
        store.SetInt("Coins", 5);
        store.SetString("GameSound", "On");

        store.Save();

        using var document = JsonDocument.Parse(File.ReadAllBytes(folder.PrefsPath));
        JsonElement root = document.RootElement;
        Assert.Equal(1, root.GetProperty("version").GetInt32());
        Assert.Equal(5, root.GetProperty("ints").GetProperty("Coins").GetInt32());
        Assert.Equal("On", root.GetProperty("strings").GetProperty("GameSound").GetString());
        // Exactly version, ints and strings: an extra top-level property fails here even if the
        // three above are right.
        Assert.Equal(3, root.EnumerateObject().Count());
    }

    [Fact]
    public void SaveWritesOnlyWhenDirtyOrForced()
    {
        using var folder = new TemporaryFolder();
        var store = SettingsStore.Load(folder.PrefsPath);
        // Nothing has been set yet, so this save has nothing to write and must not create the
        // file.
        store.Save();
        Assert.False(File.Exists(folder.PrefsPath));

        store.SetInt("Coins", 1);
        store.Save();
        // With the file gone, a second write would show by bringing it back. The store is clean
        // after the save above, so the next one must leave the folder empty.
        File.Delete(folder.PrefsPath);
        store.Save();
        Assert.False(File.Exists(folder.PrefsPath));

        // The store is still clean here, so only the force flag can bring the file back, with the
        // value held in memory.
        store.Save(force: true);
        Assert.Equal(1, SettingsStore.Load(folder.PrefsPath).GetInt("Coins"));
    }

    [Fact]
    public void MissingFolderLoadsEmptyAndIsCreatedOnSave()
    {
        using var folder = new TemporaryFolder();
        string path = Path.Combine(folder.Root, "data", "arcadence", "prefs.json");
        using var log = Debug.Capture();

        var store = SettingsStore.Load(path);
        Assert.False(store.HasKey("Coins"));
        // Loading must not create the folder; only the save further down may.
        Assert.False(Directory.Exists(Path.GetDirectoryName(path)));

        store.SetInt("Coins", 2);
        store.Save();

        Assert.Equal(2, SettingsStore.Load(path).GetInt("Coins"));
        Assert.Empty(log.Entries);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LeftoverTemporaryFileIsRemovedOnLoad(bool withSavedFile)
    {
        using var folder = new TemporaryFolder();
        if (withSavedFile)
        {
            var saved = SettingsStore.Load(folder.PrefsPath);
            saved.SetInt("Coins", 8);
            saved.Save();
        }
        // A write cut off halfway, holding 9 where the saved record holds 8. Reading it would show
        // up as a 9 or as a log entry, so the expected 8 (or 0 with no record) proves it was
        // ignored.
        File.WriteAllText(AtomicFile.TemporaryPathFor(folder.PrefsPath), "{\"version\":1,\"ints\":{\"Coins\":9");
        using var log = Debug.Capture();

        var store = SettingsStore.Load(folder.PrefsPath);

        Assert.Equal(withSavedFile ? 8 : 0, store.GetInt("Coins"));
        Assert.Equal(withSavedFile ? ["prefs.json"] : [], folder.FileNames());
        Assert.Empty(log.Entries);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FailedSaveKeepsTheValuesRetriesAndLogsEachFailureOnce(bool background)
    {
        using var folder = new TemporaryFolder();
        var (blocker, path) = BlockedRecordPath(folder);
        using var log = Debug.Capture();
        var store = SettingsStore.Load(path);
        // With no wait between attempts, the repeated calls below may try the disk again at once.
        store.RetryInterval = TimeSpan.Zero;
        store.SetInt("Coins", 3);
        // The background variant waits for its writer, so in both modes the attempt is over when
        // save returns and the asserts can follow directly.
        Action save = background ? () => { store.SaveInBackground(); store.WaitForBackgroundSave(); } : () => store.Save();

        // Five failing saves in a row must leave a single warning, not one per frame.
        for (int frame = 0; frame < 5; frame++) save();

        LogEntry warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.StartsWith("Progress cannot be saved", warning.Message, StringComparison.Ordinal);
        Assert.True(store.IsDirty);
        Assert.Equal(3, store.GetInt("Coins"));

        // Once the plain file is gone, the same store can make its folder and write the value it
        // kept, without a new SetInt.
        File.Delete(blocker);
        save();
        Assert.False(store.IsDirty);
        Assert.Equal(3, SettingsStore.Load(path).GetInt("Coins"));
        Assert.StartsWith("Progress is saved again", log.Messages[^1], StringComparison.Ordinal);

        // The name is a real folder by now, holding the saved record, so it has to be removed with
        // its contents before a plain file can block it again.
        Directory.Delete(blocker, recursive: true);
        File.WriteAllText(blocker, "blocked again");
        store.SetInt("Coins", 4);
        save();
        save();
        // A recovery starts the count afresh: the second blockage is warned about once more,
        // though it fails twice. The three entries are warning, saved again, warning.
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Warning));
        Assert.Equal(3, log.Entries.Count);
    }

    [Fact]
    public void FailedBackgroundSaveWaitsForItsRetryIntervalUnlessSomethingChanges()
    {
        using var folder = new TemporaryFolder();
        var (blocker, path) = BlockedRecordPath(folder);
        using var log = Debug.Capture();
        var store = SettingsStore.Load(path);
        // Far longer than the test runs, so a retry of unchanged values cannot fall due by itself.
        store.RetryInterval = TimeSpan.FromHours(1);
        store.SetInt("Coins", 3);
        store.SaveInBackground();
        store.WaitForBackgroundSave();
        // From here a write would succeed, so a store that is still dirty after the next call
        // shows that no attempt was made.
        File.Delete(blocker);

        store.SaveInBackground();
        store.WaitForBackgroundSave();
        Assert.True(store.IsDirty);

        // A new change does not have to sit out the hour: the next background save goes to disk
        // and stores 4.
        store.SetInt("Coins", 4);
        store.SaveInBackground();
        store.WaitForBackgroundSave();
        Assert.False(store.IsDirty);
        Assert.Equal(4, SettingsStore.Load(path).GetInt("Coins"));
    }

    /// <summary>A record path whose folder cannot be made: a plain file, <c>blocker</c>, stands where it should be.</summary>
    private static (string Blocker, string Path) BlockedRecordPath(TemporaryFolder folder)
    {
        // A folder cannot be created under a name that a file already holds, which makes saving
        // fail without any change of permissions.
        string blocker = folder.Combine("data");
        File.WriteAllText(blocker, "a file where the data folder should be");
        return (blocker, Path.Combine(blocker, "prefs.json"));
    }

    [Fact]
    public void FolderFlushReachesTheOperatingSystem()
    {
        using var folder = new TemporaryFolder();

        // The flush reports true where the folder could be synced and false on Windows.
        Assert.Equal(!OperatingSystem.IsWindows(), DirectorySync.Flush(folder.Root));
    }
}
