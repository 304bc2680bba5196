/*
 * Checks the promise behind SaveNow: the write starts at once, and the caller later learns whether
 * it reached the disk. The writer only finishes the work; the answer is held until the thread that
 * owns the store calls SaveInBackground, either directly or through a host's step. The tests
 * therefore wait for the writer first, then make that call, and compare the collected answers.
 */
namespace Arcadence.Engine.Tests.Storage;

public sealed class DurableSaveTests
{
    [Fact]
    public void SaveNowWritesWithoutWaitingForTheFramesEndAndReportsOnTheMainThreadOnceItIsOnDisk()
    {
        using var folder = new TemporaryFolder();
        var store = SettingsStore.Load(folder.PrefsPath);
        var reports = new List<(bool Saved, int Thread, int CoinsOnDisk)>();
        store.SetInt("Coins", 5);

        // Loads the file again inside the callback, so the report itself proves that the value was
        // on disk when the answer came.
        store.SaveNow(saved => reports.Add((saved, Environment.CurrentManagedThreadId, SettingsStore.Load(folder.PrefsPath).GetInt("Coins"))));
        store.WaitForBackgroundSave();

        Assert.Equal(5, SettingsStore.Load(folder.PrefsPath).GetInt("Coins"));
        // The write has landed but the answer has not been given: waiting for the writer must not
        // run callbacks.
        Assert.Empty(reports);
        store.SaveInBackground();
        // A second call would show an answer that is given twice.
        store.SaveInBackground();
        Assert.Equal([(true, Environment.CurrentManagedThreadId, 5)], reports);
    }

    [Fact]
    public void AFailedWriteIsReportedSoNobodyWaitsForIt()
    {
        using var folder = new TemporaryFolder();
        // A plain file takes the place of the parent folder, so nothing can be created below it
        // and the write must fail.
        string blocker = folder.Combine("data");
        File.WriteAllText(blocker, "a file where the data folder should be");
        var store = SettingsStore.Load(Path.Combine(blocker, "prefs.json"));
        using var log = Debug.Capture();
        var reports = new List<bool>();
        store.SetInt("Coins", 5);

        store.SaveNow(reports.Add);
        store.WaitForBackgroundSave();
        store.SaveInBackground();

        Assert.Equal([false], reports);
        // A failed write must leave the change pending and the value in memory, so a later save
        // can still store it.
        Assert.True(store.IsDirty);
        Assert.Equal(5, store.GetInt("Coins"));
    }

    [Fact]
    public void EachRequestIsAnsweredOnceForTheStateItWasMadeFor()
    {
        using var folder = new TemporaryFolder();
        var store = SettingsStore.Load(folder.PrefsPath);
        var reports = new List<string>();
        // Nothing has changed yet, so there is nothing to write, but the request must still be
        // answered, and with success.
        store.SaveNow(saved => reports.Add($"unchanged {saved}"));
        store.SetInt("Coins", 1);
        store.SaveNow(saved => reports.Add($"first {saved}"));
        store.SetInt("Coins", 2);
        // This listener's exception must end up as one log entry and must not keep the request
        // after it from being answered.
        store.SaveNow(_ => throw new InvalidOperationException("a listener that fails"));
        store.SaveNow(saved => reports.Add($"second {saved}"));
        using var log = Debug.Capture();

        store.WaitForBackgroundSave();
        store.SaveInBackground();
        // The writer may have taken the first state before Coins became 2, in which case the later
        // requests need a second round. The extra call at the end would reveal repeated answers.
        store.WaitForBackgroundSave();
        store.SaveInBackground();
        store.SaveInBackground();

        Assert.Equal(["unchanged True", "first True", "second True"], reports);
        Assert.Contains("a listener that fails", Assert.Single(log.Entries).Message, StringComparison.Ordinal);
        Assert.Equal(2, SettingsStore.Load(folder.PrefsPath).GetInt("Coins"));
    }

    [Fact]
    public void AnInMemoryStoreAnswersAtTheNextStorePhase()
    {
        // A store without a path has no file to write, yet it keeps the same rule: no answer from
        // inside SaveNow, only at the next SaveInBackground.
        var store = new SettingsStore();
        var reports = new List<bool>();
        store.SetInt("Coins", 1);

        store.SaveNow(reports.Add);
        Assert.Empty(reports);
        store.SaveInBackground();

        Assert.Equal([true], reports);
    }

    [Fact]
    public void TheHostAnswersInTheFrameAfterTheWriteLanded()
    {
        using var folder = new TemporaryFolder();
        var store = SettingsStore.Load(folder.PrefsPath);
        using var host = EngineHost.CreateHeadless(store: store);
        int answeredInFrame = -1;
        int frame = 0;

        Prefs.SetInt("Coins", 9);
        // The lambda reads frame when it runs, not when it is made. An answer given before the
        // step would record 0, and none at all would leave -1.
        Prefs.Store.SaveNow(_ => answeredInFrame = frame);
        store.WaitForBackgroundSave();
        frame = 1;
        host.Step();

        Assert.Equal(1, answeredInFrame);
        Assert.Equal(9, SettingsStore.Load(folder.PrefsPath).GetInt("Coins"));
    }
}
