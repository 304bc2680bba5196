/*
 * Checks that SettingsStore refuses, at the moment of setting, keys and strings its file cannot
 * hold, and that earlier values survive. The tests with a file load a store from a
 * TemporaryFolder, write through it, save, and load the same path again to compare. Debug.Capture
 * collects the log, which shows whether a value was refused or accepted silently. Other tests
 * cover unusual text that must be kept and a record close to the size limit.
 */
namespace Arcadence.Engine.Tests.Storage;

public sealed class UnwritableValueTests
{
    /// <summary>
    /// The surrogate rows use text that is not well-formed UTF-16 and so has no valid UTF-8 form.
    /// In the last row no single string is large, but 200 × 1024 newlines add up to 204,800
    /// characters before escaping.
    /// </summary>
    public static TheoryData<string, Action<SettingsStore>> Refused => new()
    {
        { "key with an unpaired high surrogate", s => s.SetInt("Coins\uD800", 1) },
        { "key with an unpaired low surrogate", s => s.SetInt("Coins\uDC00", 2) },
        { "key with a reversed pair", s => s.SetString("\uDC00\uD800Name", "x") },
        { "key ending in a high surrogate", s => s.SetString("Name\uD83C", "x") },
        { "string with an unpaired surrogate", s => s.SetString("Name", "Ann\uDFFF") },
        { "string that outgrows the file", s => s.SetString("Name", new string('x', SettingsStore.MaxFileBytes)) },
        { "strings that together outgrow the file", s => { for (int i = 0; i < 200; i++) s.SetString("Part" + i, new string('\n', 1024)); } },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void AValueTheFileCannotHoldIsRefusedWhenSetAndTheRecordStillLoads(string kind, Action<SettingsStore> set)
    {
        using var folder = new TemporaryFolder();
        var store = SettingsStore.Load(folder.PrefsPath);
        store.SetInt("Coins", 5000);
        store.SetString("Name", "Ann");
        using var log = Debug.Capture();

        set(store);
        store.Save();

        // The count is "at least one" because the row with many strings can have several writes
        // refused.
        Assert.True(log.Entries.Count >= 1 && log.Entries.All(e => e.Level == LogLevel.Error && e.Message.StartsWith("Settings refused", StringComparison.Ordinal)), kind);
        Assert.Equal("Ann", store.GetString("Name"));
        // Ending this capture first leaves the reload's messages to the second one. The using
        // declaration disposes it again at the end of the test, so Dispose has to accept a second
        // call.
        log.Dispose();
        using var reload = Debug.Capture();
        var loaded = SettingsStore.Load(folder.PrefsPath);
        Assert.True(reload.Entries.Count == 0, $"{kind}: {string.Join(" | ", reload.Messages)}");
        Assert.Equal(5000, loaded.GetInt("Coins"));
        Assert.Equal("Ann", loaded.GetString("Name"));
        // Saving must leave no other file behind in the folder.
        Assert.Equal(["prefs.json"], folder.FileNames());
    }

    [Fact]
    public void TwoKeysThatDifferOnlyInUnpairedSurrogatesCannotResetTheRecord()
    {
        using var folder = new TemporaryFolder();
        var store = SettingsStore.Load(folder.PrefsPath);
        store.SetInt("Coins", 5000);
        using var log = Debug.Capture();

        // If unpaired surrogates were replaced with U+FFFD on writing, this key and the next would
        // both become the same name in the file.
        store.SetInt("Skin\uD800", 1);
        store.SetInt("Skin\uD801", 2);
        store.Save();

        Assert.Equal(2, log.Entries.Count);
        Assert.Contains("\"Skin\\uD800\"", log.Messages[0], StringComparison.Ordinal);
        Assert.False(store.HasKey("Skin\uD800"));
        Assert.Equal(5000, SettingsStore.Load(folder.PrefsPath).GetInt("Coins"));
        // The capture is still open, so an unchanged count shows that the load above logged
        // nothing.
        Assert.Equal(2, log.Entries.Count);
    }

    /// <summary>
    /// Control characters, noncharacters, an unassigned code point and a leading byte order mark
    /// are odd but legal: each surrogate here is part of a pair. Each text serves as both key and
    /// value.
    /// </summary>
    public static TheoryData<string> Awkward => new()
    {
        "\0 and \u001F",
        "\u2028\u2029",
        "\uFFFE\uFFFF",
        "\U0010FFFF \U0001F3B5",
        "unassigned \u0378",
        "\uFEFF at the start",
        "quote \" and backslash \\",
    };

    [Theory]
    [MemberData(nameof(Awkward))]
    public void AwkwardButWellFormedTextIsKeptAndComesBackExactly(string text)
    {
        using var folder = new TemporaryFolder();
        var store = SettingsStore.Load(folder.PrefsPath);
        using var log = Debug.Capture();

        store.SetString(text, text);
        store.SetInt(text + " int", 7);
        store.Save();
        var loaded = SettingsStore.Load(folder.PrefsPath);

        Assert.Empty(log.Entries);
        Assert.Equal(text, loaded.GetString(text));
        Assert.Equal(7, loaded.GetInt(text + " int"));
    }

    [Fact]
    public void ARecordNearTheCapCanStillShrink()
    {
        var store = new SettingsStore();
        string big = new('\n', SettingsStore.MaxFileBytes / 6 - 100);
        store.SetString("Big", big);
        Assert.Equal(big, store.GetString("Big"));
        using var log = Debug.Capture();

        store.SetString("Big", big + big);
        // The refused write must leave the size count as it was, and replacing a value must
        // release the old one's share, or this write would be refused too.
        store.SetString("Big", "small");
        store.SetInt("Another", 1);

        Assert.Single(log.Entries);
        Assert.Equal("small", store.GetString("Big"));
        Assert.Equal(1, store.GetInt("Another"));
    }
}
