/*
 * Feeds the store records that are well formed as a whole but hold entries it cannot accept, and
 * checks that only those entries are lost. Record wraps each case's fragments around a fixed good
 * part, and AssertGoodPartKept confirms that this part survives. In the main test the path runs
 * from a damaged file, through a load that logs and keeps a copy aside, to a background save and a
 * second load that must be quiet. The other tests cover harmless duplicates and a flood of bad
 * entries.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Arcadence.Engine.Tests.Storage;

public sealed partial class BadEntryTests
{
    // The good part of every record below: a bought ball, an unlocked song and the chosen ball.
    private const string GoodInts = "\"ActiveBall\":3";
    /// <summary>
    /// Has no trailing comma, so a case's extra strings must start with their own, while Record
    /// supplies the comma before the extra ints.
    /// </summary>
    private const string GoodStrings = "\"BallStatus2\":\"Unlocked\",\"NoOfUnlockedMusics1\":\"MusicUnlocked\"";

    /// <summary>Extra ints, extra strings, the Coins the store should then hold (null: none), and how many entries go.</summary>
    public static TheoryData<string, string, string, int?, int> BadEntries => new()
    {
        { "Coins as 1e30", "\"Coins\":1e30", "", null, 1 },
        { "Coins as 1.5", "\"Coins\":1.5", "", null, 1 },
        { "Coins as 5.0", "\"Coins\":5.0", "", null, 1 },
        { "Coins as text", "\"Coins\":\"abc\"", "", null, 1 },
        { "Coins as null", "\"Coins\":null", "", null, 1 },
        { "Coins as true", "\"Coins\":true", "", null, 1 },
        { "Coins as an array", "\"Coins\":[5]", "", null, 1 },
        { "Coins as an object", "\"Coins\":{\"n\":5}", "", null, 1 },
        { "Coins as 2^66", "\"Coins\":73786976294838206464", "", null, 1 },
        { "Coins one past 32 bits", "\"Coins\":2147483648", "", null, 1 },
        { "Coins one below 32 bits", "\"Coins\":-2147483649", "", null, 1 },
        // Either value could have been the player's: the key goes, and the game's default stands.
        { "Coins given twice", "\"Coins\":5000,\"Coins\":6", "", null, 1 },
        { "Coins given twice, once bad", "\"Coins\":5000,\"Coins\":\"abc\"", "", null, 1 },
        { "Coins bad, then good", "\"Coins\":\"abc\",\"Coins\":5000", "", null, 1 },
        { "Coins three times, first and last alike", "\"Coins\":5000,\"Coins\":6,\"Coins\":5000", "", null, 1 },
        // The store keeps one type per key, so neither reading is the record it wrote.
        { "Coins both an int and a string", "\"Coins\":5000", ",\"Coins\":\"5000\"", null, 1 },
        { "Coins a bad int and a string", "\"Coins\":1.5", ",\"Coins\":\"5000\"", null, 2 },
        { "a string as a number", "\"Coins\":5000", ",\"GameSound\":1", 5000, 1 },
        { "a string as null", "\"Coins\":5000", ",\"GameSound\":null", 5000, 1 },
        { "a string key given twice", "\"Coins\":5000", ",\"GameSound\":\"On\",\"GameSound\":\"Off\"", 5000, 1 },
        { "a key with an unpaired surrogate", "\"Coins\":5000,\"Skin\\uD800\":1", "", 5000, 1 },
        { "a string with an unpaired surrogate", "\"Coins\":5000", ",\"Name\":\"Ann\\uDFFF\"", 5000, 1 },
        { "two bad entries", "\"Coins\":1e30,\"Level\":\"x\"", ",\"GameSound\":1", null, 3 },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void ABadEntryIsDroppedAndTheRestOfTheRecordIsKept(string kind, string ints, string strings, int? coins, int droppedEntries)
    {
        using var folder = new TemporaryFolder();
        byte[] content = Record(ints, strings);
        File.WriteAllBytes(folder.PrefsPath, content);
        using var log = Debug.Capture();

        var store = SettingsStore.Load(folder.PrefsPath);

        // A null expectation means the key must be absent altogether, not merely hold a default.
        Assert.True(coins is null ? !store.HasKey("Coins") : store.GetInt("Coins") == coins, $"{kind}: Coins {store.GetInt("Coins", -1)}, {store.GetString("Coins")}");
        AssertGoodPartKept(store, kind);
        Assert.False(store.HasKey("GameSound") || store.HasKey("Level") || store.HasKey("Name") || store.HasKey("Skin\uD800"), kind);
        // One line for each dropped entry plus one for the copy kept aside. The last row loses
        // Coins, Level and GameSound, so it must log 3 + 1 = 4 lines. A key repeated within one
        // section counts once, however many times it appears, but a bad int and a string under the
        // same key count as two.
        Assert.True(log.Entries.Count == droppedEntries + 1, $"{kind}: {string.Join(" | ", log.Messages)}");
        Assert.All(log.Entries, e => Assert.Equal(LogLevel.Error, e.Level));
        Assert.Single(log.Messages, m => m.Contains("kept it as prefs.json.corrupt-", StringComparison.Ordinal));
        // Fails on a second leftover as well as on none, so a stray temporary file would be caught
        // here too.
        string aside = Assert.Single(folder.FileNames(), name => name != "prefs.json");
        Assert.Matches(AsideName(), aside);
        Assert.Equal(content, File.ReadAllBytes(folder.Combine(aside)));
        // Until the clean record replaces it, the file stays where it was, so a crash now loses nothing.
        Assert.Equal(content, File.ReadAllBytes(folder.PrefsPath));
        // Nothing was set since the load, yet the store must be dirty: that is what makes the next
        // background save replace the damaged file with the clean record.
        Assert.True(store.IsDirty, kind);

        store.SaveInBackground();
        store.WaitForBackgroundSave();
        // Ends the first capture before the second begins, so the reload's messages are judged on
        // their own.
        log.Dispose();
        using var reload = Debug.Capture();
        var loaded = SettingsStore.Load(folder.PrefsPath);

        Assert.True(reload.Entries.Count == 0, $"{kind}: {string.Join(" | ", reload.Messages)}");
        Assert.False(loaded.IsDirty);
        // The default of -1 appears in no row, so a key missing on one side only cannot pass as
        // equal.
        Assert.Equal(store.GetInt("Coins", -1), loaded.GetInt("Coins", -1));
        AssertGoodPartKept(loaded, kind);
        // The clean save must leave the copy in place, and the reload must not add another.
        Assert.Equal(["prefs.json", aside], folder.FileNames());
    }

    [Fact]
    public void AKeyGivenTwiceWithTheSameValueLoadsQuietly()
    {
        using var folder = new TemporaryFolder();
        // Repeats that agree leave no doubt about the value, so they count as neither bad entries
        // nor a reason to rewrite the file. Both sections are covered.
        File.WriteAllBytes(folder.PrefsPath, Record("\"Coins\":5000,\"Coins\":5000", ",\"GameSound\":\"On\",\"GameSound\":\"On\""));
        using var log = Debug.Capture();

        var store = SettingsStore.Load(folder.PrefsPath);

        Assert.Empty(log.Entries);
        Assert.Equal(5000, store.GetInt("Coins"));
        Assert.Equal("On", store.GetString("GameSound"));
        AssertGoodPartKept(store, "same value twice");
        Assert.False(store.IsDirty);
        Assert.Equal(["prefs.json"], folder.FileNames());
    }

    [Fact]
    public void ThousandsOfBadEntriesCostAFewLines()
    {
        using var folder = new TemporaryFolder();
        // Builds Bad0 to Bad4999, each a text value in the ints section and therefore a bad entry.
        string bad = string.Join(",", Enumerable.Range(0, 5000).Select(i => $"\"Bad{i}\":\"x\""));
        File.WriteAllBytes(folder.PrefsPath, Record("\"Coins\":5000," + bad, ""));
        using var log = Debug.Capture();

        var store = SettingsStore.Load(folder.PrefsPath);

        Assert.Equal(5000, store.GetInt("Coins"));
        AssertGoodPartKept(store, "many bad");
        Assert.False(store.HasKey("Bad0") || store.HasKey("Bad4999"));
        // At least one line must tell of the entries and one of the copy. The upper limit shows
        // that logging does not grow with the number of bad entries, whose full count must still
        // appear in a message.
        Assert.InRange(log.Entries.Count, 2, 30);
        Assert.Contains(log.Messages, m => m.Contains("5000 bad entries", StringComparison.Ordinal));
    }

    /// <summary>
    /// Compares values rather than only the presence of the keys, so a good entry that was altered
    /// fails as well as one that was dropped. The kind names the failing row.
    /// </summary>
    private static void AssertGoodPartKept(SettingsStore store, string kind)
    {
        Assert.True(store.GetInt("ActiveBall") == 3, $"{kind}: the chosen ball went");
        Assert.True(store.GetString("BallStatus2") == "Unlocked", $"{kind}: the bought ball went");
        Assert.True(store.GetString("NoOfUnlockedMusics1") == "MusicUnlocked", $"{kind}: the unlocked song went");
    }

    /// <summary>
    /// Doubled braces stand for literal ones. With ints "Coins":5 the section becomes
    /// {"ActiveBall":3,"Coins":5}. The ints argument must not be empty, as the comma before it is
    /// always written and would then break the JSON; strings may be empty.
    /// </summary>
    private static byte[] Record(string ints, string strings) =>
        Encoding.UTF8.GetBytes($"{{\"version\":1,\"ints\":{{{GoodInts},{ints}}},\"strings\":{{{GoodStrings}{strings}}}}}");

    /// <summary>
    /// Eight digits, a T and nine digits, anchored at both ends so that a name with anything extra
    /// is refused. The generated body is why the class is partial.
    /// </summary>
    [GeneratedRegex(@"^prefs\.json\.corrupt-\d{8}T\d{9}$")]
    private static partial Regex AsideName();
}
