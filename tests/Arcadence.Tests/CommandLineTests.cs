/*
 * Holds the quick command-line reader to the full parser's results. QuickCommandLine.TryParse
 * either gives a result that CommandLine.Read turns into the same GameOptions as the full parser,
 * or returns null to pass the line on. Split makes the arguments from a test line, and FullParser
 * supplies the expected options.
 */
namespace Arcadence.Tests;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData("")]
    [InlineData("--mute")]
    [InlineData("--frames 1 --mute --data-dir /tmp/a")]
    [InlineData("--width 800")]
    [InlineData("--height 100 --fps 0 --fullscreen")]
    [InlineData("--seed 42 --headless --seconds 2.5 --autoplay --autoplay-misses 3")]
    [InlineData("--seed 0 --seconds 1e2 --frames 0")]
    [InlineData("--ads nofill --consent-geography eea --rhythm beat --verbose")]
    [InlineData("--consent-geography other --rhythm classic")]
    [InlineData("--screenshot shot.png --write-icon icon.png --promo-feed http://127.0.0.1:1/feed --record-links links.txt")]
    [InlineData("--record-audio mix.wav --music-dir songs --song a.wav")]
    [InlineData("--data-dir has space")]
    public void EverydayCommandLinesAreReadWithoutTheFullParserAndAsItReadsThem(string line)
    {
        string[] args = Split(line);

        var quick = QuickCommandLine.TryParse(args);

        Assert.NotNull(quick);
        Assert.Equal(FullParser(args), CommandLine.Read(quick));
    }

    [Fact]
    public void AnEmptyValueIsTakenAsTheFullParserTakesIt()
    {
        // Written as an array because Split drops empty entries and could not produce this value.
        string[] args = ["--headless", "--data-dir", ""];

        Assert.Equal(FullParser(args), CommandLine.Read(QuickCommandLine.TryParse(args)!));
    }

    /// <summary>
    /// Null does not mean that the line is wrong: --help, for one, is valid and still goes to the
    /// full parser.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("-?")]
    [InlineData("--version")]
    [InlineData("--bogus")]
    [InlineData("--mute false")] // a flag's value
    [InlineData("--mute --mute")]
    [InlineData("--width 800 --width 900")]
    [InlineData("--width=800")]
    [InlineData("--width:800")]
    [InlineData("--width")] // no value
    [InlineData("--width --mute")]
    [InlineData("--width -5")]
    [InlineData("--width wide")]
    [InlineData("--seconds soon")]
    [InlineData("--ads NORMAL")]
    [InlineData("--rhythm swing")]
    [InlineData("@more-options.rsp")]
    [InlineData("--data-dir @folder")]
    [InlineData("[diagram] --mute")]
    [InlineData("stray")]
    [InlineData("--mute stray")]
    public void AnythingElseIsLeftToTheFullParser(string line) => Assert.Null(QuickCommandLine.TryParse(Split(line)));

    /// <summary>
    /// Splitting on spaces would break a value that contains one, so that line has its arguments
    /// spelled out.
    /// </summary>
    private static string[] Split(string line) =>
        line == "--data-dir has space" ? ["--data-dir", "has space"] : line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    private static GameOptions FullParser(string[] args)
    {
        // Set only if the parser accepts the line and runs the action. If it prints help or an
        // error instead, this stays null and the checks below fail.
        GameOptions? options = null;
        int exitCode = CommandLine.Build(parsed =>
        {
            options = parsed;
            return 0;
        }).Parse(args).Invoke();
        Assert.Equal(0, exitCode);
        return Assert.IsType<GameOptions>(options);
    }
}
