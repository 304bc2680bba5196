/*
 * Turns the argument strings into a GameOptions and hands it to the run callback, whose return
 * value becomes the exit code. Run tries QuickCommandLine first; when that declines the arguments,
 * Build makes the System.CommandLine model, which parses them or answers with help or errors.
 * Either result reaches Read as an IOptionValues, so clamping and mapping happen in one place.
 * Both parsers also draw on the Defaults and Choices tables, which keeps their answers alike.
 * Options are tied together by name strings, so a renamed option must change in Build, Read, the
 * tables and QuickCommandLine together.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using Arcadence.Game.Promo;
using Arcadence.Platform.Advertising;

namespace Arcadence;

/// <summary>The options of the executable, parsed with System.CommandLine (`--help` lists them).</summary>
internal static class CommandLine
{
    /// <summary>The defaults of the options that have one other than their type's.</summary>
    internal static readonly IReadOnlyDictionary<string, object> Defaults = new Dictionary<string, object>(StringComparer.Ordinal)
    {
        ["--width"] = 540, ["--height"] = 960, ["--fps"] = 60, ["--ads"] = AdvertProfile.Normal.Name, ["--consent-geography"] = "unset",
    };

    /// <summary>The words each option with a fixed set of values accepts.</summary>
    internal static readonly IReadOnlyDictionary<string, string[]> Choices = new Dictionary<string, string[]>(StringComparer.Ordinal)
    {
        ["--ads"] = [.. AdvertProfile.All.Select(p => p.Name)],
        ["--consent-geography"] = ["eea", "other", "unset"],
        ["--rhythm"] = ["classic", "beat"],
    };

    /// <summary>Parses <paramref name="args"/> and runs the game with them, or answers help and errors as the full parser does.</summary>
    public static int Run(string[] args, Func<GameOptions, int> run) =>
        QuickCommandLine.TryParse(args) is { } quick ? run(Read(quick)) : RunFullParser(args, run);

    // Kept apart so that the everyday start does not load the full parser at all.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static int RunFullParser(string[] args, Func<GameOptions, int> run) => Build(run).Parse(args).Invoke();

    /// <summary>
    /// Nothing runs while the model is built: the callback is only stored in the root's action, and
    /// Invoke calls it after a parse without errors. Help and parse errors are answered by the
    /// library, without starting the game.
    /// </summary>
    public static RootCommand Build(Func<GameOptions, int> run)
    {
        // Left null when absent, and GameRunner then picks the default folder. A blank value is
        // not null, so DataFolder refuses it and the run ends with exit code 2.
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the player's record, logs, caches and captures (default: the user's data folder)" };
        // The factory supplies 540 when the option is absent. Read raises small sizes to 160, so
        // "--width 100" opens at 160.
        var width = new Option<int>("--width") { Description = "Window width in pixels", DefaultValueFactory = _ => Default<int>("--width") };
        var height = new Option<int>("--height") { Description = "Window height in pixels", DefaultValueFactory = _ => Default<int>("--height") };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in fullscreen (F11 toggles)" };
        // Read clamps negatives to 0, so "--fps=-5" also runs uncapped.
        var fps = new Option<int>("--fps") { Description = "Frame cap; 0 runs uncapped", DefaultValueFactory = _ => Default<int>("--fps") };
        var mute = new Option<bool>("--mute") { Description = "Open no audio device" };
        // Nullable, so that "--seed 0" stays distinct from no seed at all.
        var seed = new Option<int?>("--seed") { Description = "Seed of the random source, for reproducible runs" };
        // Program.Main looks for this exact spelling before any parsing, to skip loading the
        // window libraries.
        var headless = new Option<bool>("--headless") { Description = "No window and no sound; game time runs as fast as the machine allows" };
        // Absent, zero or negative means no limit. With --seconds as well, the run ends at
        // whichever limit comes first.
        var frames = new Option<int>("--frames") { Description = "Quit after this many frames" };
        var seconds = new Option<double>("--seconds") { Description = "Quit after this many seconds of game time" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save a PNG of the last frame to this path at exit" };
        var autoplay = new Option<bool>("--autoplay") { Description = "A built-in player steers the ball" };
        // GameRunner uses this only with --autoplay and a value above 0, and then also lets the
        // built-in player watch adverts.
        var misses = new Option<int>("--autoplay-misses")
        {
            Description = "With --autoplay: miss on purpose after every N tiles; the first miss of a run is revived through a rewarded advert, the second ends the run and its coins are doubled through another",
        };
        // Handled before everything else in GameRunner.Run, so the data folder and its lock are
        // not touched.
        var writeIcon = new Option<string?>("--write-icon") { Description = "Write the game's icon as a PNG to this path and quit (for desktop menus)" };
        var ads = new Option<string>("--ads") { Description = $"Behaviour of the advert network: {AdvertProfile.Names}", DefaultValueFactory = _ => Default<string>("--ads") };
        ads.AcceptOnlyFromAmong(Choices["--ads"]);
        var promoFeed = new Option<string?>("--promo-feed") { Description = "Address of the cross-promotion feed (default: promo-feed.txt in the data folder, else " + Game.Promo.PromoFeedAddress.Default + ")" };
        var recordLinks = new Option<string?>("--record-links") { Description = "Append every link the game opens to this file, one a line, in place of opening a browser" };
        var consentGeography = new Option<string>("--consent-geography")
        {
            Description = "Where the consent service places the player: eea (the consent form is required until answered), other, or unset (its default)",
            DefaultValueFactory = _ => Default<string>("--consent-geography"),
        };
        // A word added to Choices also needs its own arm in Read's switch, or it is treated like
        // "unset".
        consentGeography.AcceptOnlyFromAmong(Choices["--consent-geography"]);
        var rhythm = new Option<string?>("--rhythm") { Description = "How the ball's flights are timed this run: classic (the gravity ramp) or beat (every landing on a beat of the song); default: the settings' choice" };
        // The quick parser checks the same list but only declines: "--rhythm waltz" comes here to
        // get its error message.
        rhythm.AcceptOnlyFromAmong(Choices["--rhythm"]);
        // Works with --mute too, since the recorder is attached to the mixer and not to the audio
        // device.
        var recordAudio = new Option<string?>("--record-audio") { Description = "Write what the mixer plays to this WAV file (48 kHz stereo 16-bit), with --headless too" };
        var verbose = new Option<bool>("--verbose") { Description = "Also show the log's debug lines on standard error (they always go to the log file)" };

        // Only the default folder is created at startup; one named here is not.
        var musicDir = new Option<string?>("--music-dir") { Description = "Folder of your own songs for the song list's \"Your music\" (default: music/ in the data folder)" };
        var song = new Option<string?>("--song") { Description = "Play runs to this audio file (WAV, Ogg Vorbis or MP3), imported as a file dropped on the window" };

        // An option missing from this list is unknown to the parser, even though it is declared
        // above.
        var root = new RootCommand("Arcadence: a one-finger 3D music arcade game")
        {
            dataDir, width, height, fullscreen, fps, mute, seed, headless, frames, seconds, screenshot, autoplay, misses, ads, writeIcon, promoFeed, recordLinks,
            consentGeography, rhythm, recordAudio, verbose, musicDir, song,
        };
        root.SetAction(result => run(Read(new ParsedOptions(result))));
        return root;
    }

    /// <summary>The game's options from a parsed command line, whichever parser read it.</summary>
    internal static GameOptions Read(IOptionValues values) => new()
    {
        DataDir = values.Get<string?>("--data-dir"),
        Width = Math.Max(160, values.Get<int>("--width")),
        Height = Math.Max(160, values.Get<int>("--height")),
        SizeGiven = values.Given("--width") || values.Given("--height"),
        Fullscreen = values.Get<bool>("--fullscreen"),
        FrameCap = Math.Max(0, values.Get<int>("--fps")),
        Mute = values.Get<bool>("--mute"),
        Seed = values.Get<int?>("--seed"),
        Headless = values.Get<bool>("--headless"),
        Frames = Math.Max(0, values.Get<int>("--frames")),
        Seconds = Math.Max(0, values.Get<double>("--seconds")),
        Screenshot = values.Get<string?>("--screenshot"),
        Autoplay = values.Get<bool>("--autoplay"),
        AutoplayMisses = Math.Max(0, values.Get<int>("--autoplay-misses")),
        AdvertProfile = values.Get<string>("--ads") ?? AdvertProfile.Normal.Name,
        WriteIcon = values.Get<string?>("--write-icon"),
        PromoFeed = values.Get<string?>("--promo-feed"),
        RecordLinks = values.Get<string?>("--record-links"),
        ConsentGeography = values.Get<string>("--consent-geography") switch { "eea" => "EEA", "other" => "OTHER", _ => "" },
        Rhythm = Game.RhythmSetting.Parse(values.Get<string?>("--rhythm")),
        RecordAudio = values.Get<string?>("--record-audio"),
        Verbose = values.Get<bool>("--verbose"),
        MusicDir = values.Get<string?>("--music-dir"),
        Song = values.Get<string?>("--song"),
    };

    /// <summary>
    /// The cast unboxes, so T must be the exact type stored: Default&lt;double&gt;("--fps") would
    /// throw, because 60 is boxed as an int.
    /// </summary>
    private static T Default<T>(string name) => (T)Defaults[name];

    private sealed class ParsedOptions(ParseResult result) : IOptionValues
    {
        public T? Get<T>(string name) => result.GetValue<T>(name);

        /// <summary>
        /// An absent option with a default factory still has a result, marked implicit, so testing
        /// for null alone would make SizeGiven true on every full parse. "--width 540" counts as
        /// given although it equals the default.
        /// </summary>
        public bool Given(string name) => result.GetResult(name) is OptionResult { Implicit: false };
    }
}
