/*
 * Checks how the settings store treats a path that holds something other than a plain record of
 * reasonable size, and how lenient it is with edits made by hand. Non-regular files and oversized
 * records are moved aside with one logged error, while a folder is left where it is. Links to a
 * regular file, byte-order marks, comments and trailing commas load without any log entry. Loads
 * that could block run on a thread of their own, so a stuck one is reported rather than hanging
 * the run.
 */
using System.Text;
using Arcadence.Engine.Tests.Os;

namespace Arcadence.Engine.Tests.Storage;

public sealed class HostileSettingsFileTests
{
    private const string Valid = """{"version":1,"ints":{"Coins":5},"strings":{"GameSound":"On"}}""";
    private static readonly TimeSpan StuckLoadGuard = TimeSpan.FromSeconds(30);

    [Theory]
    [MemberData(nameof(NonRegularFiles.Kinds), MemberType = typeof(NonRegularFiles))]
    public void ARecordThatIsNotARegularFileIsRefusedAtOnceWithoutReadingIt(string kind)
    {
        using var folder = new TemporaryFolder();
        // A non-null result is the path of a pipe, on which a careless load would wait for a
        // writer.
        string? pipe = NonRegularFiles.Make(kind, folder.PrefsPath);
        using var log = Debug.Capture();

        SettingsStore? store = null;
        long allocated = 0;
        // The allocation counter is kept per thread, so it is read inside the loading thread,
        // right around the load.
        var load = new Thread(() =>
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            store = SettingsStore.Load(folder.PrefsPath);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        });
        load.Start();
        bool finished = load.Join(StuckLoadGuard);
        // Without this the second Join would never return for a load stuck on the pipe; the
        // failure is reported by the check on finished below.
        if (!finished && pipe is not null) ReleaseReaderOf(pipe);
        load.Join();
        Assert.NotNull(store);

        Assert.True(finished, $"{kind}: loading waited for a writer");
        // Bounds the memory used, so a load that tried to take in an endless source would be
        // caught.
        Assert.InRange(allocated, 0, SettingsStore.MaxFileBytes);
        Assert.False(store.HasKey("Coins"));
        LogEntry error = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("not a regular file", error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("prefs.json", folder.FileNames());
        Assert.Single(folder.FileNames(), name => name.StartsWith("prefs.json.corrupt-", StringComparison.Ordinal));

        // The refused entry was moved away, so a save can put a regular file at the same path.
        store.SetInt("Coins", 1);
        store.Save();
        Assert.Equal(1, SettingsStore.Load(folder.PrefsPath).GetInt("Coins"));
    }

    [Fact]
    public void ARecordTooLargeToBeOursIsKeptAsideUnread()
    {
        using var folder = new TemporaryFolder();
        // The padding alone takes up the full limit at one byte per character, so the JSON around
        // it pushes the file over. The record is otherwise valid, which leaves size as the only
        // reason to refuse it.
        string padding = new('x', SettingsStore.MaxFileBytes);
        File.WriteAllText(folder.PrefsPath, "{\"version\":1,\"ints\":{\"Coins\":5000},\"strings\":{\"Padding\":\"" + padding + "\"}}");
        using var log = Debug.Capture();

        var store = SettingsStore.Load(folder.PrefsPath);

        Assert.False(store.HasKey("Coins"));
        Assert.Contains("more than the", Assert.Single(log.Entries).Message, StringComparison.Ordinal);
        Assert.Matches(@"^prefs\.json\.corrupt-\d{8}T\d{9}$", Assert.Single(folder.FileNames()));
    }

    [Fact]
    public void AFolderWhereTheRecordShouldBeIsLeftAloneAndTheStoreStartsEmpty()
    {
        using var folder = new TemporaryFolder();
        Directory.CreateDirectory(folder.PrefsPath);
        using var log = Debug.Capture();

        var store = SettingsStore.Load(folder.PrefsPath);

        Assert.False(store.HasKey("Coins"));
        LogEntry error = Assert.Single(log.Entries);
        Assert.Contains("a folder, not a regular file", error.Message, StringComparison.Ordinal);
        // Unlike other entries that are not regular files, a folder is not renamed, since it may
        // hold things that have nothing to do with the settings.
        Assert.True(Directory.Exists(folder.PrefsPath));
    }

    [Fact]
    public void ALinkToARegularRecordLoads()
    {
        using var folder = new TemporaryFolder();
        string target = folder.Combine("elsewhere.json");
        File.WriteAllText(target, Valid);
        // The path itself is a link here, so the check for a regular file has to judge the target
        // and not the link.
        File.CreateSymbolicLink(folder.PrefsPath, target);
        using var log = Debug.Capture();

        Assert.Equal(5, SettingsStore.Load(folder.PrefsPath).GetInt("Coins"));
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// Strict JSON allows no comments or trailing commas, yet people leave them behind when
    /// editing. In the last case the line break matters: it ends the line comment, and without it
    /// the rest of the record would be commented out.
    /// </summary>
    public static TheoryData<string, byte[]> HandEdits => new()
    {
        { "byte-order mark", [.. Encoding.UTF8.Preamble, .. Bytes(Valid)] },
        { "line comment", Bytes("// my coins\n" + Valid) },
        { "block comment", Bytes("""{"version":1, /* edited */ "ints":{"Coins":5},"strings":{"GameSound":"On"}}""") },
        { "trailing commas", Bytes("""{"version":1,"ints":{"Coins":5,},"strings":{"GameSound":"On",},}""") },
        { "all of them", [.. Encoding.UTF8.Preamble, .. Bytes("""{"version":1,"ints":{"Coins":5, // more later""" + "\n" + """},"strings":{"GameSound":"On"},}""")] },
    };

    [Theory]
    [MemberData(nameof(HandEdits))]
    public void APlayersHandEditLoads(string kind, byte[] content)
    {
        using var folder = new TemporaryFolder();
        File.WriteAllBytes(folder.PrefsPath, content);
        using var log = Debug.Capture();

        var store = SettingsStore.Load(folder.PrefsPath);

        Assert.True(log.Entries.Count == 0, $"{kind}: {string.Join(" | ", log.Messages)}");
        Assert.Equal(5, store.GetInt("Coins"));
        Assert.Equal("On", store.GetString("GameSound"));
        // The name is unchanged, so the edited file was accepted and not set aside.
        Assert.Equal(["prefs.json"], folder.FileNames());
    }

    private static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>Opens the pipe for writing and closes it, so a load that waits on it goes on and the test can report it.</summary>
    private static void ReleaseReaderOf(string pipe)
    {
        // Opening the write end lets the waiting open go through, and closing it without writing
        // gives the reader an immediate end of file.
        using var writer = new FileStream(pipe, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
    }
}
