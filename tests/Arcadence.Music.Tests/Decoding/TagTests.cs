/*
 * Checks the title and artist that AudioFile reads from Ogg, MP3 and WAV files, and how
 * SongTags.Clean tidies raw tag text. Some cases open fixtures from the files folder beside the
 * test binaries, while others write a tagged file into a TempFolder and open that. The MP3 cases
 * build their tag with Id3v2 and put it before audio that StripId3v2 has freed of its own tag; the
 * WAV cases get their bytes from WavFixture.
 */
using System.Text;
using Arcadence.Music.Decoding;
using Arcadence.Music.Tests.Fixtures;

namespace Arcadence.Music.Tests.Decoding;

public class TagTests
{
    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "files", name);

    [Theory]
    [InlineData("clicks-120.ogg", "Vorbis Title", "Vorbis Artist")]
    [InlineData("clicks-120.mp3", "Id3v2 Title", "Id3v2 Artist")]
    [InlineData("clicks-120-id3v1.mp3", "Id3v1 Title", "Id3v1 Artist")]
    public void FixtureTagsGiveTitleAndArtist(string name, string title, string artist)
    {
        using var file = AudioFile.Open(Fixture(name));
        Assert.Equal(new SongTags(title, artist), file.Tags);
        Assert.Equal(title, file.Title);
    }

    // ID3v2 frames made here, in each version and text encoding, in front of the fixture's MPEG frames.
    [Theory]
    [InlineData(2, 0, "Plain")]
    [InlineData(3, 1, "Ünïcode ♫")]
    [InlineData(3, 0, "Latin é")]
    [InlineData(4, 3, "Ütf-8 ♪")]
    [InlineData(4, 2, "Big endian")]
    public void Id3v2TextFramesAreReadInEveryVersionAndEncoding(int version, byte encoding, string title)
    {
        // The fixture's own tag must go first, or it would sit between the new tag and the audio
        // as a second ID3v2 tag.
        byte[] audio = StripId3v2(File.ReadAllBytes(Fixture("clicks-120.mp3")));
        // Version 2 names its frames with three letters, versions 3 and 4 with four.
        byte[] tag = Id3v2(version, [(version == 2 ? "TT2" : "TIT2", encoding, title), (version == 2 ? "TP1" : "TPE1", encoding, "Someone")]);
        using var folder = new TempFolder();
        string path = folder.File("tagged.mp3");
        File.WriteAllBytes(path, [.. tag, .. audio]);

        using var file = AudioFile.Open(path);
        Assert.Equal(new SongTags(title, "Someone"), file.Tags);
    }

    [Fact]
    public void WavInfoTagsAndTheFileNameStandInForATitle()
    {
        using var folder = new TempFolder();
        var samples = new float[800];
        File.WriteAllBytes(folder.File("named.wav"), WavFixture.Bytes(samples, 8000, 1, title: "Wave Title", artist: "Wave Artist"));
        File.WriteAllBytes(folder.File("My Song.wav"), WavFixture.Bytes(samples, 8000, 1));

        using var tagged = AudioFile.Open(folder.File("named.wav"));
        using var untagged = AudioFile.Open(folder.File("My Song.wav"));

        Assert.Equal(new SongTags("Wave Title", "Wave Artist"), tagged.Tags);
        Assert.Equal("My Song", untagged.Title);
    }

    [Theory]
    [InlineData("a\u0000b\u001Fc", "abc")]
    [InlineData("   ", null)]
    [InlineData("\t padded \n", "padded")]
    public void TagTextLosesControlCharactersAndBlankSpace(string raw, string? cleaned) =>
        Assert.Equal(cleaned, SongTags.Clean(raw));

    [Fact]
    public void TagTextIsCappedWithoutSplittingACharacter()
    {
        // One UTF-16 unit is left under the cap and each emoji needs two, so keeping just the
        // first half would leave a lone surrogate. The result therefore stops one short of
        // MaxLength.
        string clean = SongTags.Clean(new string('a', SongTags.MaxLength - 1) + "😀😀")!;
        Assert.Equal(SongTags.MaxLength - 1, clean.Length);
    }

    private static byte[] Id3v2(int version, (string Id, byte Encoding, string Text)[] frames)
    {
        var body = new MemoryStream();
        foreach (var (id, encoding, text) in frames)
        {
            // Encoding 1 is UTF-16 with a byte order mark, here little-endian; encoding 2 is
            // big-endian with no mark.
            byte[] value = encoding switch
            {
                0 => Encoding.Latin1.GetBytes(text),
                1 => [0xFF, 0xFE, .. Encoding.Unicode.GetBytes(text)],
                2 => Encoding.BigEndianUnicode.GetBytes(text),
                _ => Encoding.UTF8.GetBytes(text),
            };
            byte[] content = [encoding, .. value];
            body.Write(Encoding.ASCII.GetBytes(id));
            int size = content.Length;
            // The frame size is three plain bytes in version 2, four syncsafe bytes in version 4
            // and four plain bytes in version 3, high byte first in each.
            if (version == 2) body.Write([(byte)(size >> 16), (byte)(size >> 8), (byte)size]);
            else if (version == 4) body.Write(Syncsafe(size));
            else body.Write([(byte)(size >> 24), (byte)(size >> 16), (byte)(size >> 8), (byte)size]);
            if (version != 2) body.Write([0, 0]);
            body.Write(content);
        }
        // Zero padding after the last frame, counted in the size the tag header states.
        body.Write(new byte[16]);
        return [.. "ID3"u8, (byte)version, 0, 0, .. Syncsafe((int)body.Length), .. body.ToArray()];
    }

    /// <summary>
    /// Seven bits go in each byte, high byte first, with the top bit clear: 200 becomes 0, 0, 1,
    /// 72.
    /// </summary>
    private static byte[] Syncsafe(int size) => [(byte)((size >> 21) & 0x7F), (byte)((size >> 14) & 0x7F), (byte)((size >> 7) & 0x7F), (byte)(size & 0x7F)];

    private static byte[] StripId3v2(byte[] mp3)
    {
        if (mp3[0] != 'I') return mp3;
        // Undoes Syncsafe; the stored size leaves out the ten header bytes, so they are added when
        // slicing.
        int size = (mp3[6] << 21) | (mp3[7] << 14) | (mp3[8] << 7) | mp3[9];
        return mp3[(10 + size)..];
    }
}
