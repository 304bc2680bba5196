/*
 * Maps a mode name to one benchmark and turns the strings that follow it into that benchmark's
 * arguments. Arguments are positional, and in nearly every mode a missing or unreadable number
 * quietly becomes the default written beside it, so a mistyped value still starts a run. Each
 * benchmark runs to its end before TryRun returns, and its exceptions pass through to the caller.
 */
namespace Arcadence.Bench;

/// <summary>Measurements that need a whole process (a window, many frames) rather than BenchmarkDotNet's harness.</summary>
internal static class WholeProcessBenchmarks
{
    /// <summary>
    /// Gives the fallback when the argument is absent, not an integer, zero or negative: with rest
    /// = ["1280", "0"], index 0 gives 1280, while index 1 gives the fallback.
    /// </summary>
    private static int Size(string[] rest, int at, int fallback) => rest.Length > at && int.TryParse(rest[at], out int n) && n > 0 ? n : fallback;

    /// <summary>
    /// True means the mode was known and its run has finished, not that the results were good.
    /// Names match exactly, case included.
    /// </summary>
    public static bool TryRun(string mode, string[] rest)
    {
        // Variables declared inside the cases share the scope of the whole switch block, so each
        // parsed number needs a name no other case uses.
        switch (mode)
        {
            case "allocations":
                Core.FrameAllocations.Run();
                return true;
            case "render-frames":
                Rendering.SideBySideFrameBenchmark.Run();
                return true;
            case "text-outline":
                Rendering.OutlinedTextBenchmark.Run();
                return true;
            case Rendering.PlayLayersBenchmark.Mode:
                Rendering.PlayLayersBenchmark.Run(Size(rest, 0, 1920), Size(rest, 1, 1080));
                return true;
            case "window-play":
                // To set a later argument and keep an earlier default, put any non-number in the
                // earlier place: "x x x 500000" keeps 20, 540 and 960 and sets just the cap.
                // Unlike the two sizes, the duration and the cap accept zero and negative values;
                // the default cap is read from a fresh options object, so it follows the backend's
                // own.
                Game.WindowPlayBenchmark.Run(rest.Length > 0 && double.TryParse(rest[0], out double s) ? s : 20, Size(rest, 1, 540), Size(rest, 2, 960),
                    rest.Length > 3 && int.TryParse(rest[3], out int cap) ? cap : new Engine.Raylib.RaylibBackendOptions().MaxScenePixels);
                return true;
            case "capture":
                Game.CaptureBenchmark.Run(rest.Length > 0 && int.TryParse(rest[0], out int captures) && captures > 0 ? captures : 30);
                return true;
            case "store-phase":
                // Any integer that parses is passed on, zero and negatives included, unlike the
                // capture count above.
                Core.StorePhaseBenchmark.Run(rest.Length > 0 && int.TryParse(rest[0], out int f) ? f : 20_000);
                return true;
            case "advert-reports":
                Core.AdvertReportWaitBenchmark.Run(rest.Length > 0 && int.TryParse(rest[0], out int adFrames) && adFrames > 0 ? adFrames : 600);
                return true;
            case "audio-report":
                Audio.AudioReport.Run(rest.Length > 0 ? rest[0] : "audio-report");
                return true;
            case "audio-latency":
                Audio.AudioLatencyBenchmark.Run(rest.Length > 0 && double.TryParse(rest[0], out double t) ? t : 20, rest.Length > 1 ? rest[1] : null);
                return true;
            case "startup":
                // At least one round is required because the medians cannot be taken of an empty
                // list. The first argument is always used up as the round count, so folders must
                // follow one: "out/a" alone gives 7 rounds and no folder, "7 out/a" launches it.
                Startup.StartupBenchmark.Run(rest.Length > 0 && int.TryParse(rest[0], out int rounds) && rounds > 0 ? rounds : 7, rest.Skip(1).ToArray());
                return true;
            case "menu-startup":
                Startup.MenuStartupBenchmark.Run(rest.Length > 0 && int.TryParse(rest[0], out int menuRounds) && menuRounds > 0 ? menuRounds : 5, rest.Skip(1).ToArray());
                return true;
            case Startup.StartupBreakdown.Mode:
                // Without a folder, null is passed and the run neither keeps a content cache nor
                // waits for one to be written.
                Startup.StartupBreakdown.Run(rest.Length > 0 ? rest[0] : null);
                return true;
            case "play":
                Game.PlayFrameProfile.Run(rest.Length > 0 && int.TryParse(rest[0], out int n) ? n : 10_000);
                return true;
            case "song-form":
                Audio.SongFormBenchmark.Run(rest.Length > 0 ? rest[0] : null);
                return true;
            case "song-render-peak":
                Audio.SongRenderPeak.Run();
                return true;
            case "song-preview":
                Game.SongPreviewBenchmark.Run(rest.Length > 0 ? rest[0] : null);
                return true;
            case "image-fuzz":
                // The arguments go on whole here, as in the other cases that pass rest itself, so
                // their defaults are not decided in this switch.
                Imaging.ImageFuzzBenchmark.Run(rest);
                return true;
            case "promo-fuzz":
                Game.PromoFuzzBenchmark.Run(rest);
                return true;
            case "promo-cache-frame":
                Game.PromoCacheFrameBenchmark.Run(rest);
                return true;
            case "soak":
                Game.SoakRun.Run(rest.Length > 0 && double.TryParse(rest[0], out double minutes) ? minutes : 10,
                    rest.Length > 1 && double.TryParse(rest[1], out double every) ? every : 20);
                return true;
            case "beats":
                Beats.BeatsBenchmark.Run(rest);
                return true;
            case "beat-stages":
                Beats.BeatStages.Run(rest);
                return true;
            case "beat-figures":
                Beats.BeatFigures.Run(rest);
                return true;
            case "landing-beats":
                Audio.LandingBeats.Run(rest.Length > 0 && double.TryParse(rest[0], out double played) ? played : 120, rest.Length > 1 ? rest[1] : null);
                return true;
            case Memory.MemoryBreakdownBenchmark.Mode:
                // Seconds come first, then a positive whole number, and whatever is left from the
                // third argument on is handed over as a list.
                Memory.MemoryBreakdownBenchmark.Run(rest.Length > 0 && double.TryParse(rest[0], out double memorySeconds) ? memorySeconds : 60, Size(rest, 1, 3), rest.Skip(2).ToArray());
                return true;
            case Memory.MemoryBreakdownBenchmark.ChildMode:
                // No defaults here: both arguments must be present, and a missing or malformed one
                // throws instead of starting a run with other values. The number is read in the
                // invariant culture, so whoever passes it must write a decimal point whatever the
                // machine's locale.
                Memory.MemoryBreakdownBenchmark.RunChild(rest[0], double.Parse(rest[1], System.Globalization.CultureInfo.InvariantCulture));
                return true;
            case "landing-beats-imported":
                Audio.ImportedLandingBeats.Run(rest.Length > 0 && double.TryParse(rest[0], out double importedPlayed) ? importedPlayed : 120, rest.Length > 1 ? rest[1] : null);
                return true;
            case "landing-beats-window":
                Audio.WindowLandingBeats.Run(rest.Length > 0 && double.TryParse(rest[0], out double windowPlayed) ? windowPlayed : 60, rest.Length > 1 ? rest[1] : null);
                return true;
            case "road-soak":
                Game.RoadSoakRun.Run(rest);
                return true;
            default:
                // Nothing has run at this point, so the caller is free to treat the name as
                // something else.
                return false;
        }
    }
}
