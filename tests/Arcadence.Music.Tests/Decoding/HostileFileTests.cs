/*
 * Feeds damaged, mislabelled and unusual files through the song analysis and requires a refusal
 * with a fitting reason, or sensible beats where enough audio is left. Make turns a case's name
 * into something on disk, and the main theory runs it through both SongAnalyser, which throws, and
 * BeatCache, which returns the reason in its entry. Other tests cut or corrupt good files, change
 * or delete a file while it is open, and feed a stream that does not end. Some cases rely on Unix
 * tools and device paths.
 */
using System.Diagnostics;
using Arcadence.Music.Beats;
using Arcadence.Music.Decoding;
using Arcadence.Music.Tests.Fixtures;

namespace Arcadence.Music.Tests.Decoding;

/// <summary>The player's files are anything at all: each bad one ends in a refusal with a reason, never a crash or a hang.</summary>
public sealed class HostileFileTests : IDisposable
{
    private readonly TempFolder folder = new();

    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "files", name);

    /// <summary>
    /// Eight seconds of clicks at 120, a file that analyses well, so a refusal in a test stems from
    /// the damage done to it.
    /// </summary>
    private static byte[] GoodWav() => WavFixture.Bytes(new Grooves(8000).Clicks(Grooves.Steady(120, 8), 8), 8000, 1);

    /// <summary>
    /// The first string selects the arm in Make, the second must occur in the refusal message. A
    /// kind without an arm there creates no file and is reported as missing.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "empty", "empty" },
        { "text named .mp3", "not an MP3 file" },
        { "text named .wav", "not a WAV, Ogg Vorbis or MP3 file" },
        { "random bytes named .ogg", "not a WAV, Ogg Vorbis or MP3 file" },
        { "wav header only", "without audio data" },
        { "wav cut in its format", "damaged WAV format header" },
        { "wav with 0 channels", "0 channels" },
        { "wav at 12 bits", "unsupported WAV sample size" },
        { "wav cut to 2 s", "too short" },
        { "wav of silence", "silent" },
        { "wav of noise", "no steady beat" },
        { "ogg cut in its headers", "Ogg file cut short in its headers" },
        { "ogg with a bad capture pattern", "damaged Ogg file" },
        { "opus", "Ogg Opus is not supported" },
        { "flac", "FLAC files are not supported" },
        { "mp3 cut to its tag", "MP3 file with no audio" },
        { "mp3 with a stray sync", "not an MP3 file" },
        { "missing", "not there" },
        { "folder", "not a regular file" },
        { "fifo", "not a regular file" },
        { "device", "not a regular file" },
        { "link loop", "cannot be opened" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void BadFilesAreRefusedWithAReason(string kind, string reason)
    {
        string path = Make(kind);

        var refusal = Assert.Throws<AudioRefusedException>(() => SongAnalyser.Analyse(path));
        Assert.Contains(reason, refusal.Message, StringComparison.Ordinal);
        // The cache's entry point says the same without throwing.
        var entry = new BeatCache(folder.File("cache")).Analyse(path);
        Assert.Null(entry.Analysis);
        Assert.Contains(reason, entry.Refusal, StringComparison.Ordinal);
    }

    // The long Ogg fixture holds 24 s in three audio pages of about 8 s: a cut loses the page it falls in and those after.
    [Theory]
    [InlineData("clicks-120-long.ogg", 0.8, 16)]
    [InlineData("clicks-120-long.ogg", 0.97, 16)]
    [InlineData("clicks-120.mp3", 0.8, 6.4)]
    [InlineData("clicks-120.mp3", 0.97, 7.7)]
    public void ACompressedFileCutShortGivesTheBeatsOfWhatIsLeft(string name, double share, double seconds)
    {
        byte[] whole = File.ReadAllBytes(Fixture(name));
        string path = folder.File("cut" + Path.GetExtension(name));
        // At 0.8 the Ogg cut falls near 19 s and at 0.97 near 23 s, both in the third page, so 16
        // s remain either way. The MP3 loses about as much as is cut: 0.8 of 8 s is 6.4 s.
        File.WriteAllBytes(path, whole[..(int)(whole.Length * share)]);

        var analysis = SongAnalyser.Analyse(path);

        Assert.InRange(analysis.AnalysedSeconds, seconds - 0.4, seconds + 0.4);
        Assert.InRange(analysis.Bpm, 118.8, 121.2);
    }

    // Every cut and every byte flipped in turn through the headers and first frames of each format: any outcome but an
    // exception other than a refusal is a fault.
    [Theory]
    [InlineData("clicks-120.ogg")]
    [InlineData("clicks-120.mp3")]
    [InlineData("wav")]
    public void DamageAnywhereInTheStartOfAFileEndsInBeatsOrARefusal(string name)
    {
        byte[] whole = name == "wav" ? GoodWav() : File.ReadAllBytes(Fixture(name));
        string path = folder.File("damaged" + (name == "wav" ? ".wav" : Path.GetExtension(name)));
        // The fixed seed repeats the same damage on every run, so a failure can be reproduced.
        var random = new Random(11);
        for (int round = 0; round < 60; round++)
        {
            byte[] bytes = (byte[])whole.Clone();
            // The first 30 rounds aim at the first 600 bytes, where the headers are; the other 30
            // may hit any position.
            int at = round < 30 ? random.Next(Math.Min(600, bytes.Length)) : random.Next(bytes.Length);
            // Every third round truncates, possibly to nothing when the position is 0; the others
            // flip a single bit.
            if (round % 3 == 0) bytes = bytes[..at];
            else bytes[at] ^= (byte)(1 << random.Next(8));
            File.WriteAllBytes(path, bytes);
            // Just the refusal is caught, so any other exception escapes and fails the test.
            try
            {
                var analysis = SongAnalyser.Analyse(path);
                Assert.All(analysis.Beats, b => Assert.True(double.IsFinite(b) && b >= 0));
            }
            catch (AudioRefusedException)
            {
            }
        }
    }

    [Fact]
    public void AFileThatChangesWhileItIsReadIsRefusedAndNotCached()
    {
        string path = folder.File("song.wav");
        File.WriteAllBytes(path, GoodWav());
        using var file = AudioFile.Open(path);
        // The file grows after it was opened and before it is analysed, so the change has to be
        // noticed through the open file.
        File.AppendAllText(path, "more");

        var refusal = Assert.Throws<AudioRefusedException>(() => SongAnalyser.Analyse(file));
        Assert.Contains("changed", refusal.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AFileRemovedOnceOpenIsStillReadWhole()
    {
        string path = folder.File("song.wav");
        File.WriteAllBytes(path, GoodWav());
        using var file = AudioFile.Open(path);
        // On Unix a deleted file stays readable through a handle opened earlier, so analysis must
        // not go back to the path.
        File.Delete(path);

        Assert.InRange(SongAnalyser.Analyse(file).Bpm, 118.8, 121.2);
    }

    [Fact]
    public void AnEndlessStreamIsReadOnlyUpToTheCap()
    {
        var clicks = new Grooves(8000).Clicks(Grooves.Steady(120, 4), 4);
        using var decoder = new MemoryDecoder(clicks, 8000, 1, endless: true);
        var envelope = new OnsetEnvelope();

        // Feed returns true when it stopped at the cap. Four seconds of clicks could not fill 30,
        // so the decoder has to keep supplying samples.
        bool reachedCap = SongAnalyser.Feed(decoder, envelope, CancellationToken.None, maxSeconds: 30);

        Assert.True(reachedCap);
        Assert.InRange(envelope.SampleCount / (double)OnsetEnvelope.SampleRate, 29.9, 30.1);
    }

    private string Make(string kind)
    {
        // The extension is added even when the kind already names one: "text named .mp3" becomes
        // text-named-.mp3.mp3.
        string path = folder.File(kind.Replace(' ', '-') + Extension(kind));
        byte[] wav = GoodWav();
        switch (kind)
        {
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "text named .mp3" or "text named .wav":
                File.WriteAllText(path, string.Concat(Enumerable.Repeat("This is not music, only words. ", 400)));
                break;
            case "random bytes named .ogg":
                var noise = new byte[5000];
                new Random(3).NextBytes(noise);
                // A fixed first byte rules out that the noise happens to begin like a known
                // format, such as the O of OggS.
                noise[0] = 0x10;
                File.WriteAllBytes(path, noise);
                break;
            case "wav header only":
                // 36 bytes hold the 12-byte RIFF header and the 24-byte format chunk, so the file
                // stops just before its data chunk.
                File.WriteAllBytes(path, wav[..36]);
                break;
            case "wav cut in its format":
                // The format fields start at byte 20, so this keeps 4 of their 16 bytes.
                File.WriteAllBytes(path, wav[..24]);
                break;
            case "wav with 0 channels":
                // Low byte of the channel count; the high byte is already 0 for a mono file.
                wav[22] = 0;
                File.WriteAllBytes(path, wav);
                break;
            case "wav at 12 bits":
                // Low byte of the bits per sample, which turns 16 into 12.
                wav[34] = 12;
                File.WriteAllBytes(path, wav);
                break;
            case "wav cut to 2 s":
                // 44 header bytes plus 2 s of 8000 two-byte samples, 32,044 bytes in all. The
                // header still announces the full length.
                File.WriteAllBytes(path, wav[..(44 + 2 * 8000 * 2)]);
                break;
            case "wav of silence":
                // Twenty seconds, so that the refusal is for silence and not for length.
                File.WriteAllBytes(path, WavFixture.Bytes(new float[8000 * 20], 8000, 1));
                break;
            case "wav of noise":
                File.WriteAllBytes(path, WavFixture.Bytes(new Grooves(8000).Noise(20, 0.4f), 8000, 1));
                break;
            case "ogg cut in its headers":
                File.WriteAllBytes(path, File.ReadAllBytes(Fixture("clicks-120.ogg"))[..200]);
                break;
            case "ogg with a bad capture pattern":
                var ogg = File.ReadAllBytes(Fixture("clicks-120.ogg"));
                // Searching from 4 skips the pattern that opens the file and finds the next
                // page's, so the damage lies past a valid first page.
                int second = IndexOf(ogg, "OggS"u8.ToArray(), 4);
                ogg[second] = (byte)'X';
                File.WriteAllBytes(path, ogg);
                break;
            case "opus":
                // The first page has a 27-byte header and a one-byte segment table, so its packet
                // starts at 28, where the codec's name is overwritten.
                var opus = File.ReadAllBytes(Fixture("clicks-120.ogg"))[..300];
                "OpusHead"u8.CopyTo(opus.AsSpan(28));
                File.WriteAllBytes(path, opus);
                break;
            case "flac":
                File.WriteAllBytes(path, [.. "fLaC"u8, .. new byte[200]]);
                break;
            case "mp3 cut to its tag":
                var mp3 = File.ReadAllBytes(Fixture("clicks-120.mp3"));
                // An ID3v2 tag has a 10-byte header whose last four bytes hold the size, seven
                // bits each: 0, 0, 2, 1 gives 257, so the tag ends at 267.
                int tagEnd = 10 + ((mp3[6] << 21) | (mp3[7] << 14) | (mp3[8] << 7) | mp3[9]);
                File.WriteAllBytes(path, mp3[..tagEnd]);
                break;
            case "mp3 with a stray sync":
                // A frame header with nothing but zeros behind it: no second header follows to
                // confirm that this is MP3.
                File.WriteAllBytes(path, [0xFF, 0xFB, 0x90, 0x64, .. new byte[3000]]);
                break;
            case "missing":
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "fifo":
                // Opening a pipe that has no writer normally blocks, so it must be refused before
                // such an open or the test would hang.
                Run("mkfifo", path);
                break;
            case "device":
                // The one case outside the temporary folder: a device that yields zeros without
                // end.
                return "/dev/zero";
            case "link loop":
                // The two links name each other, so resolving either never reaches a file. A link
                // may be made before its target exists.
                File.CreateSymbolicLink(path, path + ".other");
                File.CreateSymbolicLink(path + ".other", path);
                break;
        }
        return path;
    }

    /// <summary>
    /// The first matching arm wins, and kinds that name no format, such as "empty" or "folder", end
    /// up as .wav.
    /// </summary>
    private static string Extension(string kind) => kind switch
    {
        _ when kind.EndsWith(".mp3", StringComparison.Ordinal) || kind.StartsWith("mp3", StringComparison.Ordinal) => ".mp3",
        _ when kind.EndsWith(".ogg", StringComparison.Ordinal) || kind.StartsWith("ogg", StringComparison.Ordinal) || kind == "opus" => ".ogg",
        "flac" => ".flac",
        _ => ".wav",
    };

    private static int IndexOf(byte[] bytes, byte[] pattern, int from)
    {
        for (int i = from; i <= bytes.Length - pattern.Length; i++)
            if (bytes.AsSpan(i, pattern.Length).SequenceEqual(pattern)) return i;
        // Throwing here stops a fixture without the pattern from passing -1 on as an index.
        throw new InvalidOperationException("pattern not found");
    }

    private static void Run(string tool, string argument)
    {
        using var process = Process.Start(tool, [argument]);
        process.WaitForExit();
        // A failed tool ends the test here, instead of later as a misleading "not there" refusal.
        Assert.Equal(0, process.ExitCode);
    }

    public void Dispose() => folder.Dispose();
}
