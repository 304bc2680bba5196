/*
 * Checks the temporary files that saving goes through: how they are named, which leftovers a load
 * may delete, and that they keep writers of the same record out of each other's way. One theory
 * puts a file, link, folder or pipe at a given name beside a valid record, loads the store and
 * looks at what is still there. The last two tests save past a folder at a fixed temporary name,
 * and from two threads at once, then load the record again to prove it whole.
 */
using Arcadence.Engine.Tests.Os;

namespace Arcadence.Engine.Tests.Storage;

public sealed class TemporaryFileTests
{
    private const string Valid = """{"version":1,"ints":{"Coins":5},"strings":{"GameSound":"On"}}""";

    [Fact]
    public void EveryWriteGoesThroughAFreshTemporaryFileBesideTheRecord()
    {
        string path = Path.Combine(Path.GetTempPath(), "prefs.json");
        string[] names = [.. Enumerable.Range(0, 50).Select(_ => AtomicFile.TemporaryPathFor(path))];

        Assert.Equal(names.Length, names.Distinct().Count());
        // The record's own name, twelve lower-case hex digits and .tmp. The clean-up cases below
        // use the same pattern, so a change to the naming has to be made in both.
        Assert.All(names, name => Assert.Matches(@"^prefs\.json\.[0-9a-f]{12}\.tmp$", Path.GetFileName(name)));
        // A rename replaces a file in one step only within one file system, so the temporary file
        // has to share the record's folder.
        Assert.All(names, name => Assert.Equal(Path.GetDirectoryName(path), Path.GetDirectoryName(name)));
    }

    /// <summary>What stands at a name in the folder when the store loads, and whether the clean-up should take it.</summary>
    public static TheoryData<string, string, bool> Leftovers => new()
    {
        { "prefs.json.0123456789ab.tmp", "file", true },
        { "prefs.json.tmp", "file", true },
        { "prefs.json.0123456789ab.tmp", "file held by a live writer", false },
        { "prefs.json.tmp", "file held by a live writer", false },
        { "prefs.json.0123456789ab.tmp", "link to a file", false },
        { "prefs.json.0123456789ab.tmp", "folder", false },
        { "prefs.json.0123456789ab.tmp", "pipe", false },
        { "prefs.json.0123456789AB.tmp", "file", false },
        { "prefs.json.0123456789a.tmp", "file", false },
        { "prefs.json.mine.tmp", "file", false },
        { "prefs.json.corrupt-20260101T000000000", "file", false },
        { "consent.json.0123456789ab.tmp", "file", false },
        { "prefs.json.tmp.bak", "file", false },
    };

    [Theory]
    [MemberData(nameof(Leftovers))]
    public void LoadingClearsOnlyUnheldRegularTemporaryFilesOfItsOwnRecord(string name, string kind, bool removed)
    {
        using var folder = new TemporaryFolder();
        File.WriteAllText(folder.PrefsPath, Valid);
        string path = folder.Combine(name);
        string outside = folder.Combine("elsewhere.txt");
        // The target for the link case. It must keep its text whatever happens to the link.
        File.WriteAllText(outside, "not the store's");
        FileStream? writer = null;
        switch (kind)
        {
            case "file":
                // Cut-off JSON with 9 coins against the record's 5, so reading the leftover
                // instead of the record would be noticed.
                File.WriteAllText(path, "{\"version\":1,\"ints\":{\"Coins\":9");
                break;
            case "file held by a live writer":
                // Opened the way the writer opens its temporary file, and held as it is until the rename.
                writer = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Delete);
                writer.Write("{\"version\":1"u8);
                break;
            case "link to a file":
                File.CreateSymbolicLink(path, outside);
                break;
            case "folder":
                Directory.CreateDirectory(path);
                // Something inside the folder, to show below that its contents survive too.
                File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");
                break;
            case "pipe":
                // Opening a pipe for reading normally blocks until a writer turns up, so a load
                // that opened it like a file would hang here.
                NonRegularFiles.MakeFifo(path);
                break;
        }
        using var log = Debug.Capture();

        SettingsStore store;
        // Keeps the writer's handle open across both the load and the check; for the other kinds
        // writer is null, which using accepts.
        using (writer)
        {
            store = SettingsStore.Load(folder.PrefsPath);
            // Path.Exists also sees folders, which File.Exists would report as missing.
            Assert.Equal(!removed, Path.Exists(path));
        }

        Assert.Equal(5, store.GetInt("Coins"));
        Assert.Empty(log.Entries);
        Assert.Equal("not the store's", File.ReadAllText(outside));
        if (kind == "folder") Assert.Equal("kept", File.ReadAllText(Path.Combine(path, "inside.txt")));
    }

    [Fact]
    public void AFolderAtTheOldTemporaryNameNeverBlocksSaving()
    {
        using var folder = new TemporaryFolder();
        // A folder at the fixed name would stop any save that tried to create its temporary file
        // there.
        Directory.CreateDirectory(folder.Combine("prefs.json.tmp"));
        using var log = Debug.Capture();
        var store = SettingsStore.Load(folder.PrefsPath);

        for (int coins = 1; coins <= 3; coins++)
        {
            store.SetInt("Coins", coins);
            store.SaveInBackground();
            store.WaitForBackgroundSave();
            // Checked after each background save, so a single failed attempt is caught even if a
            // later one would succeed.
            Assert.False(store.IsDirty);
        }
        store.SetInt("Coins", 4);
        store.Save();

        Assert.Empty(log.Entries);
        Assert.Equal(4, SettingsStore.Load(folder.PrefsPath).GetInt("Coins"));
        // Neither the loads nor the saves may remove the folder.
        Assert.True(Directory.Exists(folder.Combine("prefs.json.tmp")));
    }

    [Fact]
    public void TwoStoresSavingOneRecordAtOnceNeverFailAndLeaveAWholeFile()
    {
        using var folder = new TemporaryFolder();
        using var log = Debug.Capture();
        // Holds both threads until each has loaded its store, so that their saves overlap from the
        // first round.
        using var start = new Barrier(2);
        var writers = new[] { 1, 2 }.Select(id => new Thread(() =>
        {
            var store = SettingsStore.Load(folder.PrefsPath);
            start.SignalAndWait();
            for (int n = 0; n < 300; n++)
            {
                store.SetInt("Writer", id);
                store.SetInt("Count", n);
                // The length ties the padding to both writer and count, so a file mixed from two
                // saves would not add up.
                store.SetString("Padding", new string('x', (n * 37 + id) % 500));
                store.Save();
            }
        })).ToArray();

        foreach (var thread in writers) thread.Start();
        foreach (var thread in writers) thread.Join();

        // A save that failed would have logged, so an empty log stands for 600 saves without a
        // failure; the first messages are shown if not.
        Assert.True(log.Entries.Count == 0, string.Join(" | ", log.Messages.Take(3)));
        using var reload = Debug.Capture();
        var loaded = SettingsStore.Load(folder.PrefsPath);
        Assert.Empty(reload.Entries);
        // Both writers end on 299, so the count is the same whichever save landed last.
        Assert.Equal(299, loaded.GetInt("Count"));
        // 299 * 37 + 1 leaves 64 after division by 500 and writer 2 gives 65, so the length must
        // match the writer found in the file.
        Assert.Equal((299 * 37 + loaded.GetInt("Writer")) % 500, loaded.GetString("Padding").Length);
        Assert.Equal(["prefs.json"], folder.FileNames());
    }
}
