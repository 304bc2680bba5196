using Arcadence.Engine;
using Arcadence.Game.Menus;
using Arcadence.Game.Tests.Gameplay;
using Arcadence.Platform.Advertising;

namespace Arcadence.Game.Tests.Ads;

/// <summary>A paid reward is in the record on disk before its advert gives the game the screen back.</summary>
[Collection(AdsCollection.Name)]
public sealed class RewardKeepingTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("arcadence-reward-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string PrefsPath => Path.Combine(folder, "prefs.json");

    [Fact]
    public void DoubledCoinsAreOnDiskWhenTheAdvertClosedAtItsFirstMomentHandsTheScreenBack()
    {
        using var scene = PlayScene.Load(record: store => store.SetInt(PlayerRecordKeys.Coins, 10), store: SettingsStore.Load(PrefsPath));
        PlaySceneAds.AddManager(scene);
        scene.Manager.currentLevelCoins = 4;
        scene.Seconds(0.5);
        Prefs.Store.WaitForBackgroundSave();
        Assert.Equal(10, SettingsStore.Load(PrefsPath).GetInt(PlayerRecordKeys.Coins));

        // The button asks the manager to show the advert.
        scene.Manager.TwoXCoins();
        Assert.True(scene.Until(() => HouseAdvertOverlay.Showing is not null, 1));
        var overlay = HouseAdvertOverlay.Showing!;
        Assert.True(scene.Until(() => overlay.CountdownEnded, 12));
        overlay.Close();
        int coinsOnDiskAtHandBack = -1;
        // The writer works in real time while frames step on the manual clock: each frame waits for it, so the
        // advert's own limit, counted in frames' time, cannot be what ends the hold.
        Assert.True(scene.Until(() =>
        {
            Prefs.Store.WaitForBackgroundSave();
            if (!overlay.IsClosed) return false;
            coinsOnDiskAtHandBack = SettingsStore.Load(PrefsPath).GetInt(PlayerRecordKeys.Coins);
            return true;
        }, CloseHold.MaxSeconds - 1), "the advert handed the screen back in time");

        Assert.Equal(10 + 8, coinsOnDiskAtHandBack);
        Assert.Equal(10 + 8, Prefs.GetInt(PlayerRecordKeys.Coins));
        Assert.False(InputCapture.IsScreenCaptured);
        Assert.DoesNotContain(scene.Log.Entries, e => e.Level == LogLevel.Warning);
        LetTheServicesSettle(scene);
    }

    [Fact]
    public void ARecordThatCannotBeWrittenDelaysTheCloseNoLongerThanTheFailedWrite()
    {
        File.WriteAllText(Path.Combine(folder, "data"), "a file where the data folder should be");
        using var scene = PlayScene.Load(record: store => store.SetInt(PlayerRecordKeys.Coins, 10), store: SettingsStore.Load(Path.Combine(folder, "data", "prefs.json")));
        PlaySceneAds.AddManager(scene);
        scene.Manager.currentLevelCoins = 4;

        // The button asks the manager to show the advert.
        scene.Manager.TwoXCoins();
        Assert.True(scene.Until(() => HouseAdvertOverlay.Showing is not null, 1));
        var overlay = HouseAdvertOverlay.Showing!;
        Assert.True(scene.Until(() => overlay.CountdownEnded, 12));
        overlay.Close();

        Assert.True(scene.Until(() =>
        {
            Prefs.Store.WaitForBackgroundSave();
            return overlay.IsClosed;
        }, 1), "the advert kept the screen after the write had failed");
        Assert.Equal(10 + 8, Prefs.GetInt(PlayerRecordKeys.Coins));
        Assert.Contains(scene.Log.Messages, m => m.StartsWith("Progress cannot be saved", StringComparison.Ordinal));
        Assert.DoesNotContain(scene.Log.Messages, m => m.Contains("not kept in time", StringComparison.Ordinal));
        LetTheServicesSettle(scene);
    }

    /// <summary>
    /// Waits, in real time, for the manager's analytics check to come back, so it does not finish after this host is
    /// gone and log into a later test. The deadline only bounds a hang.
    /// </summary>
    private static void LetTheServicesSettle(PlayScene scene)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!scene.Log.Messages.Any(m => m.EndsWith("initialization is done!", StringComparison.Ordinal)) && waited.Elapsed < TimeSpan.FromSeconds(30))
        {
            Thread.Sleep(1);
            scene.Seconds(PlayScene.Frame);
        }
    }
}
