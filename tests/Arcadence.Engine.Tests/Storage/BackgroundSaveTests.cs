/*
 * Checks that saving on the writer thread never makes the calling thread wait, that repeated saves
 * of an unchanged store cost no memory, and that a host saves on each step and again when
 * disposed. The tests share no state: each makes its own temporary folder and loads a store from
 * it. A save is handed over with SaveInBackground, and WaitForBackgroundSave must return before a
 * test reads the file back.
 */
using Arcadence.Engine.Tests.Os;

namespace Arcadence.Engine.Tests.Storage;

public sealed class BackgroundSaveTests
{
    /// <summary>
    /// Bounds how long the reader waits for the main thread. If a save call did block on the stuck
    /// writer, the reader would open the pipe after this time, free the writer, and let the test
    /// fail on guardFired instead of hanging.
    /// </summary>
    private static readonly TimeSpan StuckWriterGuard = TimeSpan.FromSeconds(30);

    [Fact]
    public void AStuckDiskNeverHoldsTheMainThreadAndTheNewestStateLandsAfterIt()
    {
        using var folder = new TemporaryFolder();
        string temporary = folder.Combine("prefs.json.stuck.tmp");
        // The second argument fixes the temporary file's path, so the test can put a pipe there
        // before the writer opens it.
        var store = SettingsStore.Load(folder.PrefsPath, _ => temporary);
        // A pipe with no reader where the temporary file goes: the writer's open blocks until the test reads it.
        NonRegularFiles.MakeFifo(temporary);
        using var mainThreadDone = new ManualResetEventSlim();
        byte[] firstWrite = [];
        bool guardFired = false;
        var reader = new Thread(() =>
        {
            guardFired = !mainThreadDone.Wait(StuckWriterGuard);
            firstWrite = ReadPipe(temporary);
        });
        reader.Start();

        store.SetInt("Coins", 1);
        store.SaveInBackground();
        for (int coins = 2; coins <= 50; coins++)
        {
            store.SetInt("Coins", coins);
            store.SaveInBackground();
        }
        // Sampled before the reader is released: no write can have finished yet, so the store must
        // still count as dirty.
        bool savedWhileStuck = !store.IsDirty;
        mainThreadDone.Set();
        reader.Join();
        // The pipe was renamed into place by the write it took; this one replaces it with a file.
        store.SetInt("Coins", 51);
        store.Save();

        Assert.False(guardFired, "the main thread waited for the stuck disk");
        Assert.False(savedWhileStuck);
        var firstInts = new Dictionary<string, int>();
        SettingsFile.Read(firstWrite, firstInts, []);
        // Which of the fifty states the writer took first depends on thread timing, so any of them
        // is accepted.
        Assert.InRange(firstInts["Coins"], 1, 50);
        Assert.False(store.IsDirty);
        Assert.Equal(51, SettingsStore.Load(folder.PrefsPath).GetInt("Coins"));
        Assert.Equal(["prefs.json"], folder.FileNames());
    }

    [Fact]
    public void HandingOverAnUnchangedStoreAllocatesNothing()
    {
        using var folder = new TemporaryFolder();
        var store = SettingsStore.Load(folder.PrefsPath);
        for (int key = 0; key < 30; key++) store.SetInt("Key" + key, key);
        store.SetString("GameSound", "On");
        // Gets the one real save out of the way, so the measured loop finds nothing to hand over.
        // The counter covers the calling thread only.
        store.SaveInBackground();
        store.WaitForBackgroundSave();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 1000; frame++) store.SaveInBackground();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void HostHandsEachFrameToTheWriterAndSavesTheRestWhenDisposed()
    {
        using var folder = new TemporaryFolder();
        var store = SettingsStore.Load(folder.PrefsPath);
        using (var host = EngineHost.CreateHeadless(store: store))
        {
            Prefs.SetInt("Coins", 7);
            host.Step();
            store.WaitForBackgroundSave();
            Assert.Equal(7, SettingsStore.Load(folder.PrefsPath).GetInt("Coins"));

            // No step follows this change, so only disposing the host can bring it to disk.
            Prefs.SetInt("Coins", 8);
        }

        Assert.False(store.IsDirty);
        Assert.Equal(8, SettingsStore.Load(folder.PrefsPath).GetInt("Coins"));
    }

    /// <summary>Reads the pipe through another process: the runtime's own shared lock on it would refuse the writer's exclusive one.</summary>
    private static byte[] ReadPipe(string path)
    {
        var start = new System.Diagnostics.ProcessStartInfo("cat", [path]) { RedirectStandardOutput = true };
        using var cat = System.Diagnostics.Process.Start(start)!;
        using var bytes = new MemoryStream();
        // Reads to the end of the stream before waiting for the exit; the other order could leave
        // cat blocked on a full output pipe.
        cat.StandardOutput.BaseStream.CopyTo(bytes);
        cat.WaitForExit();
        return bytes.ToArray();
    }
}
