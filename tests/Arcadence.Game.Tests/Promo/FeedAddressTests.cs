/*
 * Checks how PromoFeedAddress.Choose picks the feed's address from a command-line value, a setting
 * file in a folder, and a built-in default. Each test writes the setting file into its own
 * temporary folder, calls Choose, and compares the address or the warnings captured from the log.
 * An unusable value is passed over for the next source and does not end the choice.
 */
using Arcadence.Engine;
using Arcadence.Game.Promo;

namespace Arcadence.Game.Tests.Promo;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which matters here because the log
/// capture goes through static members of Debug.
/// </summary>
[Collection(PromoCollection.Name)]
public sealed class FeedAddressTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("arcadence-feed-address-").FullName;
    private readonly LogCapture log;

    public FeedAddressTests()
    {
        Debug.WriteToStandardError = false;
        log = Debug.Capture();
    }

    private string SettingFile => Path.Combine(folder, PromoFeedAddress.FileName);

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// In the second case the comment and the blank line are skipped, the address is trimmed, and
    /// the later line is ignored. In the fourth, an unusable command line gives way to the file.
    /// </summary>
    [Theory]
    [InlineData(null, null, PromoFeedAddress.Default)]
    [InlineData(null, "# the maker's feed\n\n  http://127.0.0.1:9000/ad/1.json  \nhttp://later/ignored", "http://127.0.0.1:9000/ad/1.json")]
    [InlineData("https://feeds.example/f.json", "http://127.0.0.1:9000/ad/1.json", "https://feeds.example/f.json")]
    [InlineData("file:///etc/passwd", "http://127.0.0.1:9000/ad/1.json", "http://127.0.0.1:9000/ad/1.json")]
    [InlineData(null, "file:///home/player/prefs.json", PromoFeedAddress.Default)]
    [InlineData(null, "javascript:alert(1)", PromoFeedAddress.Default)]
    [InlineData("http://bad\u0007host/f.json", null, PromoFeedAddress.Default)]
    public void TheCommandLineWinsThenTheFirstLineOfTheSettingFileThenTheDefault(string? commandLine, string? file, string expected)
    {
        // Null stands for no setting file at all, not an empty one.
        if (file != null) File.WriteAllText(SettingFile, file);
        Assert.Equal(expected, PromoFeedAddress.Choose(commandLine, folder));
    }

    [Fact]
    public void AnUnusableOptionIsWarnedAboutWithoutNamingTheDefaultTheSettingFileReplaces()
    {
        File.WriteAllText(SettingFile, "http://127.0.0.1:9000/ad/1.json");

        Assert.Equal("http://127.0.0.1:9000/ad/1.json", PromoFeedAddress.Choose("ftp://elsewhere/f.json", folder));

        var warning = Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains("--promo-feed", warning.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(PromoFeedAddress.Default, warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ASettingThatIsTooLargeOrNotARegularFileIsIgnoredWithAWarning()
    {
        // The address before the filler is 22 characters long, so the file is 22 bytes over the
        // limit.
        File.WriteAllText(SettingFile, "http://127.0.0.1:9000/" + new string('a', PromoFeedAddress.MaxFileBytes));
        Assert.Equal(PromoFeedAddress.Default, PromoFeedAddress.Choose(null, folder));
        File.Delete(SettingFile);
        // A folder now has the setting file's name; the file had to be deleted first to make room
        // for it.
        Directory.CreateDirectory(SettingFile);
        Assert.Equal(PromoFeedAddress.Default, PromoFeedAddress.Choose(null, folder));
        // One warning from each of the two calls, both naming the setting file.
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains(PromoFeedAddress.FileName, StringComparison.Ordinal)));
    }
}
