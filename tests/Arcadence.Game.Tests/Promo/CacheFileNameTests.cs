/*
 * Checks how an image link becomes the name of a file in the banner cache, and how the cache tells
 * its own files from others. A link is parsed into a key and a time stamp, and the name is built
 * from the cleaned stem, the stamp, a hash and the extension. The two recognisers must accept
 * exactly that shape, so a change to the naming has to be made in them as well. The last test
 * covers splitting the plugin's list of installed apps.
 */
using Arcadence.Engine;
using Arcadence.Game.Promo;

namespace Arcadence.Game.Tests.Promo;

public sealed class CacheFileNameTests
{
    /// <summary>
    /// The stamp is the whole number between the first and second question mark, with spaces
    /// ignored. Text that is no number gives 0, and so does 99999999999, which is above the int
    /// limit of 2147483647. Only the last extension is kept, in lower case, and earlier dots become
    /// dashes, so "archive.tar.gz" gives "archive-tar" and ".gz". An empty name becomes "banner".
    /// </summary>
    [Theory]
    [InlineData("http://h/banners/car.png?17", "car", 17, ".png")]
    [InlineData("http://h/banners/car.png", "car", 0, ".png")]
    [InlineData("http://h/banners/car.png?soon", "car", 0, ".png")]
    [InlineData("http://h/banners/car.png? -42 ?9", "car", -42, ".png")]
    [InlineData("http://h/banners/car.png?99999999999", "car", 0, ".png")]
    [InlineData("http://h/banners/car.PNG?3", "car", 3, ".png")]
    [InlineData("http://h/banners/archive.tar.gz?3", "archive-tar", 3, ".gz")]
    [InlineData("http://h/banners/noextension?3", "noextension", 3, "")]
    [InlineData("http://h/banners/?3", "banner", 3, "")]
    public void TheNameIsTheStemTheTimeStampAHashAndTheExtension(string link, string stem, int stamp, string extension)
    {
        var image = ImageLink.Parse(link);
        Assert.Equal(stamp, image.TimeStamp);
        string name = CacheFileName.For(image);
        // The hash is checked by shape only, as eight lower-case hex digits; escaping makes the
        // dot of the extension match literally.
        Assert.Matches($"^{System.Text.RegularExpressions.Regex.Escape(stem)}_{stamp}_[0-9a-f]{{8}}{System.Text.RegularExpressions.Regex.Escape(extension)}$", name);
    }

    /// <summary>
    /// The cases cover parent folders, plain and percent-encoded, names Windows reserves for
    /// devices, control characters, a trailing dot and space, a leading dot, non-ASCII letters and
    /// half a surrogate pair.
    /// </summary>
    [Theory]
    [InlineData("http://h/..")]
    [InlineData("http://h/a/../../etc/passwd")]
    [InlineData("http://h/x\\..\\..\\prefs.json")]
    [InlineData("http://h/%2e%2e%2fprefs.json")]
    [InlineData("http://h/CON")]
    [InlineData("http://h/nul.png")]
    [InlineData("http://h/com1.txt")]
    [InlineData("http://h/line\nbreak\u0000.png")]
    [InlineData("http://h/trailing. ")]
    [InlineData("http://h/.hidden")]
    [InlineData("http://h/名前.png")]
    [InlineData("http://h/a:b*c?d\"e<f>g|h.png")]
    [InlineData("http://h/\ud800broken.png")]
    public void AHostileKeyStillGivesAPlainNameInsideTheCacheFolder(string link)
    {
        string name = CacheFileName.For(ImageLink.Parse(link));
        Assert.True(SafeFileName.IsPlain(name), name);
        Assert.True(name.Length <= 100, name);
        Assert.All(name, c => Assert.True(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.', name));
        Assert.NotNull(SafeFileName.ResolveInside(Path.GetTempPath(), name));
    }

    [Fact]
    public void AHugeKeyGivesAShortNameAndNearNamesStayApart()
    {
        // Combines an overlong stem with the longest stamp an int can have, 11 characters with its
        // sign.
        string huge = CacheFileName.For(ImageLink.Parse("http://h/" + new string('a', 5000) + ".png?-2147483648"));
        Assert.True(huge.Length <= CacheFileName.MaxLength && CacheFileName.MaxLength <= 100, huge);

        // Cleaning can turn both stems into the same text, and then only the hash keeps the two
        // images in separate files.
        Assert.NotEqual(CacheFileName.For(ImageLink.Parse("http://h/a b.png")), CacheFileName.For(ImageLink.Parse("http://h/a-b.png")));
        Assert.NotEqual(CacheFileName.For(ImageLink.Parse("http://h/car.png?1")), CacheFileName.For(ImageLink.Parse("http://h/car.png?2")));
    }

    [Fact]
    public void KeysThatDifferOnlyInTheirFoldersShareOneFile()
    {
        // Scheme, host and folders play no part in the name, so the hash cannot be taken over the
        // whole link.
        Assert.Equal(CacheFileName.For(ImageLink.Parse("http://one/x/car.png?4")), CacheFileName.For(ImageLink.Parse("https://two/y/z/car.png?4")));
    }

    [Theory]
    [InlineData("http://h/banners/car.png?17")]
    [InlineData("http://h/banners/snow_line-2.JPEG?-2147483648")]
    [InlineData("http://h/banners/noextension")]
    [InlineData("http://h/a:b*c?d\"e<f>g|h.png")]
    public void EveryNameTheCacheMakesIsKnownAsItsOwnAndSoIsItsTemporaryName(string link)
    {
        string name = CacheFileName.For(ImageLink.Parse(link));
        Assert.True(CacheFileName.IsCacheFile(name), name);
        string temporary = CacheFileName.TemporaryFor(name);
        Assert.True(CacheFileName.IsTemporary(temporary), temporary);
        // A temporary name must not pass for a finished file, or a half-written image could be
        // taken as cached.
        Assert.False(CacheFileName.IsCacheFile(temporary), temporary);
        // Each call gives a new temporary name, even for the same file.
        Assert.NotEqual(temporary, CacheFileName.TemporaryFor(name));
    }

    /// <summary>
    /// Several are near misses of the real shape: upper-case hex, seven hex digits, a missing
    /// stamp, an upper-case or overlong extension, or something added at the end.
    /// </summary>
    [Theory]
    [InlineData("taxes-2025.pdf")]
    [InlineData("thesis.odt")]
    [InlineData("prefs.json")]
    [InlineData("holiday_2024_photo.png")]
    [InlineData("car_17_3F2A9C01.png")]
    [InlineData("car_17_3f2a9c0.png")]
    [InlineData("car_17_3f2a9c01.png.bak")]
    [InlineData("car_17_3f2a9c01.PNG")]
    [InlineData("car_17_3f2a9c01.toolong")]
    [InlineData("car_3f2a9c01.png")]
    [InlineData("car_17_3f2a9c01.png.part")]
    [InlineData(".car_17_3f2a9c01.png")]
    public void ANameTheCacheDoesNotMakeIsNotItsOwn(string name)
    {
        Assert.False(CacheFileName.IsCacheFile(name), name);
        Assert.False(CacheFileName.IsTemporary(name), name);
    }

    /// <summary>
    /// The last character is dropped whatever it is, so a list with no closing separator loses a
    /// letter: "bee" comes out as "be". The rest is split at commas, trimmed, and empty parts are
    /// skipped.
    /// </summary>
    [Theory]
    [InlineData("com.quorvalen.ant, com.quorvalen.bee, ", new[] { "com.quorvalen.ant", "com.quorvalen.bee" })]
    [InlineData("com.quorvalen.ant,com.quorvalen.bee", new[] { "com.quorvalen.ant", "com.quorvalen.be" })]
    [InlineData("com.quorvalen.ant,", new[] { "com.quorvalen.ant" })]
    [InlineData(",", new string[0])]
    [InlineData("  ", new string[0])]
    [InlineData("com.quorvalen.ant, , ,", new[] { "com.quorvalen.ant" })]
    public void APluginResultIsSplitAfterItsLastCharacterIsDropped(string result, string[] names)
    {
        Assert.Equal(names, IAS_Manager.InstalledNames(result));
    }
}
