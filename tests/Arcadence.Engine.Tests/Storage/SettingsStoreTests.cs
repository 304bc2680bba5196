/*
 * Checks how SettingsStore behaves in memory: what reads give for absent keys, how a key changes
 * type, and which calls set IsDirty. Each test builds its own store, so no state passes between
 * them. The dirty-flag theory takes its actions from Changes and runs each on a store that was
 * seeded and saved first.
 */
namespace Arcadence.Engine.Tests.Storage;

public sealed class SettingsStoreTests
{
    [Fact]
    public void AbsentKeysGiveTheDefaults()
    {
        var store = new SettingsStore();

        Assert.Equal(0, store.GetInt("Coins"));
        Assert.Equal(7, store.GetInt("Coins", 7));
        Assert.Equal("", store.GetString("Coins"));
        Assert.False(store.HasKey("Coins"));
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void AKeyHoldsTheTypeItWasLastWrittenWith()
    {
        var store = new SettingsStore();

        store.SetInt("Sound", 1);
        store.SetString("Sound", "On");
        Assert.Equal("On", store.GetString("Sound"));
        // A key holds one value of one type, so the string has replaced the int and GetInt falls
        // back to the caller's default.
        Assert.Equal(-1, store.GetInt("Sound", -1));

        store.SetInt("Sound", 0);
        // The default of -1 tells a stored 0 apart from a missing value.
        Assert.Equal(0, store.GetInt("Sound", -1));
        Assert.Equal("", store.GetString("Sound"));
        Assert.True(store.HasKey("Sound"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DeleteKeyRemovesEitherType(bool asInt)
    {
        var store = new SettingsStore();
        if (asInt) store.SetInt("Key", 3);
        else store.SetString("Key", "three");

        store.DeleteKey("Key");

        Assert.False(store.HasKey("Key"));
        Assert.Equal(9, store.GetInt("Key", 9));
        Assert.Equal("", store.GetString("Key"));
    }

    /// <summary>
    /// Rows run against Coins = 5 and Name = "Ann". Writing "5" over the int 5 counts as a change
    /// because the type differs, and a new key set to 0 counts although GetInt would have returned
    /// 0 anyway.
    /// </summary>
    public static TheoryData<string, Action<SettingsStore>, bool> Changes => new()
    {
        { "same int", s => s.SetInt("Coins", 5), false },
        { "new int", s => s.SetInt("Coins", 6), true },
        { "same string", s => s.SetString("Name", "Ann"), false },
        { "new string", s => s.SetString("Name", "Bo"), true },
        { "int key written as string", s => s.SetString("Coins", "5"), true },
        { "string key written as int", s => s.SetInt("Name", 0), true },
        { "new key", s => s.SetInt("Level", 0), true },
        { "delete absent key", s => s.DeleteKey("Level"), false },
        { "delete present key", s => s.DeleteKey("Coins"), true },
        { "reads only", s => _ = s.GetInt("Coins") + s.GetString("Name").Length + (s.HasKey("X") ? 1 : 0), false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void OnlyARealChangeMakesTheStoreDirty(string change, Action<SettingsStore> apply, bool dirty)
    {
        var store = new SettingsStore();
        store.SetInt("Coins", 5);
        store.SetString("Name", "Ann");
        // Save clears the flag raised by the two seeding writes, so afterwards only the row's
        // action can raise it.
        store.Save();
        Assert.False(store.IsDirty);

        apply(store);

        Assert.True(dirty == store.IsDirty, $"{change}: expected dirty {dirty}");
    }
}
