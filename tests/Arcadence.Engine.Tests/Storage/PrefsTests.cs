/*
 * Checks that the static Prefs facade works on the store given to the current host, and that Flush
 * writes that store only when something changed.
 */
namespace Arcadence.Engine.Tests.Storage;

public sealed class PrefsTests : IDisposable
{
    private readonly TemporaryFolder folder = new();
    private EngineHost? host;

    /// <summary>
    /// The host goes first because disposing it saves pending changes, which needs the folder to be
    /// there still.
    /// </summary>
    public void Dispose()
    {
        host?.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void FacadeWorksOnTheCurrentStoreAndFlushSavesIt()
    {
        host = EngineHost.CreateHeadless(store: SettingsStore.Load(folder.PrefsPath));

        Prefs.SetInt("Coins", 5);
        Prefs.SetString("GameSound", "On");
        Prefs.SetInt("Gone", 1);
        Prefs.DeleteKey("Gone");
        Prefs.Flush();

        Assert.False(Prefs.Store.IsDirty);
        Assert.Equal(5, Prefs.GetInt("Coins"));
        Assert.Equal("On", Prefs.GetString("GameSound"));
        Assert.False(Prefs.HasKey("Gone"));
        // Loads a second store from disk, so these checks see what was written and not what the
        // facade holds in memory.
        var saved = SettingsStore.Load(folder.PrefsPath);
        Assert.Equal(5, saved.GetInt("Coins"));
        Assert.Equal("On", saved.GetString("GameSound"));
        Assert.False(saved.HasKey("Gone"));
    }

    [Fact]
    public void FlushWithoutChangesLeavesTheFileAlone()
    {
        host = EngineHost.CreateHeadless(store: SettingsStore.Load(folder.PrefsPath));
        Prefs.SetInt("Coins", 5);
        Prefs.Flush();
        // Deleting the file makes a write visible: setting an equal value must not mark the store
        // dirty, so Flush must not bring the file back.
        File.Delete(folder.PrefsPath);

        Prefs.SetInt("Coins", 5);
        Prefs.Flush();

        Assert.False(File.Exists(folder.PrefsPath));
    }
}
