/*
 * Checks what loading does with files damaged in their structure rather than in one entry. A
 * refused file is moved aside under a new name and the store starts empty, without a trace of the
 * values inside. One test runs a table of hand-made damage; the other flips each bit of a record
 * the store wrote itself and sorts the outcomes by the log and the files left behind. Bytes and
 * FlipBit build the damaged content, and AsideName checks the name of the file set aside.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Arcadence.Engine.Tests.Storage;

public sealed partial class CorruptSettingsFileTests
{
    /// <summary>
    /// Base for the truncated, trailing and flipped rows. Its 61 characters cut in half leave 30,
    /// ending just after the 5 of Coins, so a value had already been read when the text stops.
    /// </summary>
    private const string Valid = """{"version":1,"ints":{"Coins":5},"strings":{"GameSound":"On"}}""";

    /// <summary>
    /// Each row must be refused whole, even where Coins could still be read. The flips are single
    /// bits in ASCII: { (0x7B) becomes z, the i of ints becomes h, the first quote becomes #, and
    /// version 1 (0x31) with bit 1 flipped becomes 3. The bytes 0xFF and 0xFE can occur nowhere in
    /// valid UTF-8.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "empty", [] },
        { "zeroed", new byte[4096] },
        { "truncated", Bytes(Valid[..(Valid.Length / 2)]) },
        { "truncated to the last brace", Bytes(Valid[..^1]) },
        { "not JSON", Bytes("Coins=5\nGameSound=On\n") },
        { "top level array", Bytes("[]") },
        { "top level null", Bytes("null") },
        { "trailing garbage", Bytes(Valid + "}") },
        { "missing version", Bytes("""{"ints":{"Coins":5},"strings":{}}""") },
        { "version as string", Bytes("""{"version":"1","ints":{},"strings":{}}""") },
        { "unknown version", Bytes("""{"version":2,"ints":{},"strings":{}}""") },
        { "missing section", Bytes("""{"version":1,"ints":{"Coins":5}}""") },
        { "section not an object", Bytes("""{"version":1,"ints":[5],"strings":{}}""") },
        { "section null", Bytes("""{"version":1,"ints":{"Coins":5},"strings":null}""") },
        { "unknown property", Bytes("""{"version":1,"ints":{"Coins":5},"strings":{},"floats":{}}""") },
        { "section given twice", Bytes("""{"version":1,"ints":{"Coins":5},"strings":{},"ints":{"Coins":6}}""") },
        { "invalid UTF-8", [.. Bytes("""{"version":1,"ints":{"Coins":5},"strings":{"GameSound":" """), 0xFF, 0xFE, .. Bytes("\"}}")] },
        { "bit flip in a brace", FlipBit(Valid, Valid.IndexOf('{'), 0) },
        { "bit flip in a section name", FlipBit(Valid, Valid.IndexOf("ints", StringComparison.Ordinal), 0) },
        { "bit flip in a quote", FlipBit(Valid, Valid.IndexOf('"'), 0) },
        { "bit flip in the version", FlipBit(Valid, Valid.IndexOf('1'), 1) },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadFileIsKeptAsideAndTheStoreStartsEmpty(string kind, byte[] content)
    {
        using var folder = new TemporaryFolder();
        File.WriteAllBytes(folder.PrefsPath, content);
        using var log = Debug.Capture();

        var store = SettingsStore.Load(folder.PrefsPath);

        Assert.False(store.HasKey("Coins"), kind);
        Assert.False(store.HasKey("GameSound"), kind);
        // Starting empty is not a change to be saved, so a refused file alone leads to no write.
        Assert.False(store.IsDirty);
        LogEntry error = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("prefs.json", error.Message, StringComparison.Ordinal);
        // The only file left is the renamed one: a refused file is moved, whereas one with bad
        // entries is copied and stays in place.
        string aside = Assert.Single(folder.FileNames());
        Assert.Matches(AsideName(), aside);
        Assert.Equal(content, File.ReadAllBytes(folder.Combine(aside)));

        store.SetInt("Coins", 1);
        store.Save();
        Assert.Equal(1, SettingsStore.Load(folder.PrefsPath).GetInt("Coins"));
        // Still the one error from the first load, so neither the save nor the reload after it
        // complained.
        Assert.Single(log.Entries);
    }

    [Fact]
    public void EverySingleBitFlipLoadsOrIsKeptAsideAndNeverLoadsAValueThatWasNotSaved()
    {
        using var folder = new TemporaryFolder();
        var original = SettingsStore.Load(folder.PrefsPath);
        original.SetInt("Coins", 5);
        original.SetString("GameSound", "On");
        original.Save();
        // Takes the bytes the store really wrote, so the flips cover its own layout and not a
        // hand-typed one.
        byte[] good = File.ReadAllBytes(folder.PrefsPath);
        int keptAside = 0;

        for (int bit = 0; bit < good.Length * 8; bit++)
        {
            // Each flip starts from an empty folder; a file set aside in an earlier round would
            // otherwise spoil the counts below.
            folder.Clear();
            byte[] flipped = (byte[])good.Clone();
            // Bit 13, for example, lands in byte 1 under the mask 1 << 5.
            flipped[bit / 8] ^= (byte)(1 << (bit % 8));
            File.WriteAllBytes(folder.PrefsPath, flipped);
            using var log = Debug.Capture();

            var store = SettingsStore.Load(folder.PrefsPath);

            string[] files = folder.FileNames();
            // A silent load means that nothing was noticed, so the file must be in place with no
            // copy beside it.
            if (log.Entries.Count == 0)
            {
                Assert.Equal(["prefs.json"], files);
                continue;
            }
            keptAside++;
            string aside = Assert.Single(files, name => name != "prefs.json");
            Assert.Matches(AsideName(), aside);
            // The number of files tells the two outcomes apart: one means the whole file was
            // refused and moved, two mean that part of it loaded and a copy was made.
            if (files.Length == 1)
            {
                Assert.Single(log.Entries);
                Assert.False(store.HasKey("Coins") || store.HasKey("GameSound"), $"bit {bit}: a refused file left values behind");
                continue;
            }
            // Loaded in part: whatever is left must be what was saved.
            Assert.Equal(flipped, File.ReadAllBytes(folder.Combine(aside)));
            // The defaults let a dropped key pass while a changed value fails: Coins must be 5 or
            // missing, GameSound must be On or empty.
            Assert.True(store.GetInt("Coins", 5) == 5 && store.GetString("GameSound") is "On" or "", $"bit {bit}: a value the player never had");
            // With two saved entries, a partial load must have lost exactly one, so the two
            // answers have to differ.
            Assert.True(store.HasKey("Coins") != store.HasKey("GameSound"), $"bit {bit}: nothing or everything was dropped, yet the file was kept aside");
        }

        // Keeps the loop from passing with hardly any damage noticed: more than one flip in eight
        // has to be reported.
        Assert.True(keptAside > good.Length, $"only {keptAside} of {good.Length * 8} flips were noticed");
    }

    [GeneratedRegex(@"^prefs\.json\.corrupt-\d{8}T\d{9}$")]
    private static partial Regex AsideName();

    private static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// The index counts characters but is used on bytes, which agree only while the text up to that
    /// point is ASCII.
    /// </summary>
    private static byte[] FlipBit(string text, int index, int bit)
    {
        byte[] bytes = Bytes(text);
        bytes[index] ^= (byte)(1 << bit);
        return bytes;
    }
}
