using System.CommandLine;
using Arcadence.Game.Promo;
using Arcadence.Platform.Advertising;

namespace Arcadence;

/// <summary>The options of the executable, parsed with System.CommandLine (`--help` lists them).</summary>
internal static class CommandLine
{
    public static RootCommand Build(Func<GameOptions, int> run)
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the player's record, logs, caches and captures (default: the user's data folder)" };
        var width = new Option<int>("--width") { Description = "Window width in pixels", DefaultValueFactory = _ => 540 };
        var height = new Option<int>("--height") { Description = "Window height in pixels", DefaultValueFactory = _ => 960 };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in fullscreen (F11 toggles)" };
        var fps = new Option<int>("--fps") { Description = "Frame cap; 0 runs uncapped", DefaultValueFactory = _ => 60 };
        var mute = new Option<bool>("--mute") { Description = "Open no audio device" };
        var seed = new Option<int?>("--seed") { Description = "Seed of the random source, for reproducible runs" };
        var headless = new Option<bool>("--headless") { Description = "No window and no sound; game time runs as fast as the machine allows" };
        var frames = new Option<int>("--frames") { Description = "Quit after this many frames" };
        var seconds = new Option<double>("--seconds") { Description = "Quit after this many seconds of game time" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save a PNG of the last frame to this path at exit" };
        var autoplay = new Option<bool>("--autoplay") { Description = "A built-in player steers the ball" };
        var misses = new Option<int>("--autoplay-misses")
        {
            Description = "With --autoplay: miss on purpose after every N tiles; the first miss of a run is revived through a rewarded advert, the second ends the run and its coins are doubled through another",
        };
        var writeIcon = new Option<string?>("--write-icon") { Description = "Write the game's icon as a PNG to this path and quit (for desktop menus)" };
        var ads = new Option<string>("--ads") { Description = $"Behaviour of the advert network: {AdvertProfile.Names}", DefaultValueFactory = _ => AdvertProfile.Normal.Name };
        ads.AcceptOnlyFromAmong([.. AdvertProfile.All.Select(p => p.Name)]);
        var promoFeed = new Option<string?>("--promo-feed") { Description = "Address of the cross-promotion feed (default: promo-feed.txt in the data folder, else " + Game.Promo.PromoFeedAddress.Default + ")" };
        var recordLinks = new Option<string?>("--record-links") { Description = "Append every link the game opens to this file, one a line, in place of opening a browser" };
        var consentGeography = new Option<string>("--consent-geography")
        {
            Description = "Where the consent service places the player: eea (the consent form is required until answered), other, or unset (its default)",
            DefaultValueFactory = _ => "unset",
        };
        consentGeography.AcceptOnlyFromAmong("eea", "other", "unset");
        var rhythm = new Option<string?>("--rhythm") { Description = "How the ball's flights are timed this run: classic (the gravity ramp) or beat (every landing on a beat of the song); default: the settings' choice" };
        rhythm.AcceptOnlyFromAmong("classic", "beat");
        var recordAudio = new Option<string?>("--record-audio") { Description = "Write what the mixer plays to this WAV file (48 kHz stereo 16-bit), with --headless too" };
        var verbose = new Option<bool>("--verbose") { Description = "Also show the log's debug lines on standard error (they always go to the log file)" };

        var musicDir = new Option<string?>("--music-dir") { Description = "Folder of your own songs for the song list's \"Your music\" (default: music/ in the data folder)" };
        var song = new Option<string?>("--song") { Description = "Play runs to this audio file (WAV, Ogg Vorbis or MP3), imported as a file dropped on the window" };

        var root = new RootCommand("Arcadence: a one-finger 3D music arcade game")
        {
            dataDir, width, height, fullscreen, fps, mute, seed, headless, frames, seconds, screenshot, autoplay, misses, ads, writeIcon, promoFeed, recordLinks,
            consentGeography, rhythm, recordAudio, verbose, musicDir, song,
        };
        root.SetAction(result => run(new GameOptions
        {
            DataDir = result.GetValue(dataDir),
            Width = Math.Max(160, result.GetValue(width)),
            Height = Math.Max(160, result.GetValue(height)),
            SizeGiven = result.GetResult(width) is { Implicit: false } || result.GetResult(height) is { Implicit: false },
            Fullscreen = result.GetValue(fullscreen),
            FrameCap = Math.Max(0, result.GetValue(fps)),
            Mute = result.GetValue(mute),
            Seed = result.GetValue(seed),
            Headless = result.GetValue(headless),
            Frames = Math.Max(0, result.GetValue(frames)),
            Seconds = Math.Max(0, result.GetValue(seconds)),
            Screenshot = result.GetValue(screenshot),
            Autoplay = result.GetValue(autoplay),
            AutoplayMisses = Math.Max(0, result.GetValue(misses)),
            AdvertProfile = result.GetValue(ads) ?? AdvertProfile.Normal.Name,
            WriteIcon = result.GetValue(writeIcon),
            PromoFeed = result.GetValue(promoFeed),
            RecordLinks = result.GetValue(recordLinks),
            ConsentGeography = result.GetValue(consentGeography) switch { "eea" => "EEA", "other" => "OTHER", _ => "" },
            Rhythm = Game.RhythmSetting.Parse(result.GetValue(rhythm)),
            RecordAudio = result.GetValue(recordAudio),
            Verbose = result.GetValue(verbose),
            MusicDir = result.GetValue(musicDir),
            Song = result.GetValue(song),
        }));
        return root;
    }
}
