/*
 * Runs the executable with --song, once on a wave file built from fixtures and once on plain text
 * named as an MP3. Either way the game must exit with 0 and print a score; the log tells whether
 * the runs played the given song.
 */
using Arcadence.Music.Tests.Fixtures;

namespace Arcadence.Tests;

public sealed class SongOptionTests
{
    [Fact]
    public void SongPlaysEveryRunToThePlayersFileWithItsBeatsAndLeavesTheFileAsItWas()
    {
        string data = GameProcess.TemporaryFolder();
        // The song lies outside the data folder, and the space in its name must survive the
        // command line.
        string song = Path.Combine(GameProcess.TemporaryFolder(), "my song.wav");
        // The title differs from the file name in its capitals, so the ordinal search for "My
        // Song" in the log cannot be met by the name "my song.wav".
        var bytes = WavFixture.Bytes(new Grooves(11025).Rock(Grooves.Steady(120, 30), 30), 11025, 1, title: "My Song");
        File.WriteAllBytes(song, bytes);

        var (exitCode, output, errors) = GameProcess.Run("--headless", "--autoplay", "--seconds", "40", "--seed", "7", "--data-dir", data, "--song", song);

        Assert.True(exitCode == 0, errors);
        string log = File.ReadAllText(Path.Combine(data, "logs", "arcadence.log"));
        Assert.Contains("Runs play \"My Song\" (120 BPM", log, StringComparison.Ordinal);
        Assert.Contains("The run plays \"My Song\" with ", log, StringComparison.Ordinal);
        Assert.Single(Directory.GetFiles(Path.Combine(data, "cache", "beats"), "*.beats"));
        Assert.True(Directory.Exists(Path.Combine(data, "music")));
        Assert.Equal(bytes, File.ReadAllBytes(song));
        Assert.Contains("run: score=", output, StringComparison.Ordinal);
    }

    [Fact]
    public void ASongThatIsRefusedSaysWhyAndTheRunsPlayTheGamesSongs()
    {
        string data = GameProcess.TemporaryFolder();
        string song = Path.Combine(GameProcess.TemporaryFolder(), "notes.mp3");
        // Only the extension says MP3, so the refusal has to come from the contents.
        File.WriteAllText(song, "not a song");

        var (exitCode, output, errors) = GameProcess.Run("--headless", "--autoplay", "--seconds", "20", "--data-dir", data, "--song", song);

        Assert.True(exitCode == 0, errors);
        string log = File.ReadAllText(Path.Combine(data, "logs", "arcadence.log"));
        Assert.Contains($"--song \"{song}\" is refused: not an MP3 file", log, StringComparison.Ordinal);
        Assert.DoesNotContain("The run plays", log, StringComparison.Ordinal);
        Assert.Contains("run: score=", output, StringComparison.Ordinal);
    }
}
