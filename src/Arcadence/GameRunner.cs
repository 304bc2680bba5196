using Arcadence.Engine;
using Arcadence.Engine.Raylib;
using Arcadence.Game;
using Arcadence.Game.Autoplay;
using Arcadence.Game.Content;
using Arcadence.Game.Menus;
using Arcadence.Game.Music;
using Arcadence.Game.Promo;
using Arcadence.Game.Scenes;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Arcadence;

/// <summary>Sets up the data folder, log, store and backend, then runs frames until the game quits or a limit is reached.</summary>
internal static class GameRunner
{
    private const double HeadlessFrame = 1.0 / 60;

    /// <summary>Window managers show the icon small: this size is sharp there and quick to draw.</summary>
    private const int WindowIconSize = 64;

    public static int Run(GameOptions options)
    {
        if (options.WriteIcon != null) return WriteIcon(options.WriteIcon);
        var startup = Stopwatch.StartNew();
        Debug.DebugToStandardError = options.Verbose;
        if (!DataFolder.TryPrepare(options.DataDir ?? Application.DefaultDataPath(), out string data))
            return DataFolder.UnusableExitCode;
        // Before anything in the folder is touched, the log's rotation included: a second copy leaves it all alone.
        using var folderLock = DataFolderLock.Take(data);
        if (folderLock.HeldElsewhere)
        {
            Debug.Log($"The game is already running with the data folder \"{data}\"; this copy quits and changes nothing there.");
            return 0;
        }
        // The window's placement is read (the JSON reader's first use is slow) while the log opens and the record loads.
        string placementFile = Path.Combine(data, WindowPlacementFile.FileName);
        var placementRead = options.Headless ? null : Task.Run(() => WindowPlacementFile.Read(placementFile));
        bool writable = DataFolder.IsWritable(data);
        if (writable) Debug.OpenLogFile(Path.Combine(data, "logs", "arcadence.log"));
        if (writable && folderLock.WhyNone is { } noLock)
            Debug.LogWarning($"The data folder \"{data}\" cannot be locked ({noLock}); a second copy of the game started on it would not be noticed.");

        if (!options.Headless && DisplayCheck.WhyNoWindow() is { } noWindow)
        {
            Debug.LogError(noWindow);
            Debug.CloseLogFile();
            return 1;
        }

        var store = SettingsStore.Load(Path.Combine(data, "prefs.json"));
        string? contentCache = writable ? Path.Combine(data, "cache", "content") : null;
        int firstSkin = store.GetInt(PlayerRecordKeys.ActiveBall);
        // The main menu's art is read or made while the window opens, which leaves the workers idle; even its start
        // (loading the game's code) is left to a worker.
        if (!options.Headless) _ = Task.Run(() => MainMenuSceneBuilder.StartFirstScreen(contentCache, firstSkin));

        IClock clock = options.Headless ? new ManualClock() : new SystemClock();
        IPlatformBackend backend = options.Headless
            ? new HeadlessBackend(options.Width, options.Height)
            : new RaylibBackend(new RaylibBackendOptions
            {
                Width = options.Width,
                Height = options.Height,
                SizeGiven = options.SizeGiven,
                Fullscreen = options.Fullscreen,
                FrameCap = options.FrameCap,
                StartupProfileFolder = Path.Combine(data, "cache"),
                PlacementFile = placementFile,
                PlacementRead = placementRead,
            });
        // Disposed after the host, whose end stops the mixer thread that hands it blocks.
        using var recorder = options.RecordAudio is { } recordTo ? MixRecorder.Start(Path.GetFullPath(recordTo)) : null;
        using var host = new EngineHost(new EngineHostOptions
        {
            Clock = clock,
            Backend = backend,
            DataFolder = data,
            Store = store,
            Seed = options.Seed,
            Platform = new PlatformServiceSettings
            {
                AdvertProfile = options.AdvertProfile,
                FeedAddress = PromoFeedAddress.Choose(options.PromoFeed, data),
                ConsentGeography = options.ConsentGeography,
            },
            OpenedLinksFile = options.RecordLinks is { } links ? Path.GetFullPath(links) : null,
        });
        using var autoPlayer = options.Autoplay ? new AutoPlayer(host) { ReplayAfterFailure = true, HomeAfterFailure = true } : null;
        if (autoPlayer != null && options.AutoplayMisses > 0)
        {
            autoPlayer.WatchAdverts = true;
            autoPlayer.MissEvery(options.AutoplayMisses);
        }
        GameSetup.Install(host);
        if (options.Rhythm is { } rhythm) RhythmSetting.ChooseForRun(rhythm);
        host.Services.Mixer.Recorder = recorder;
        var songForRuns = StartPlayerMusic(options, data, writable);

        long frames = 0;
        if (options.Headless)
        {
            // Headless game time would run ahead of a background load: the game's content is made before time
            // starts, so the loading screen moves on to the main menu within a frame, its sound in place.
            GameContent.LoadAsync(contentCache, firstSkin).GetAwaiter().GetResult();
            MainMenuSceneBuilder.Prepare(new Progress<float>()).GetAwaiter().GetResult();
            // So does the song every run plays, which a run could otherwise start before.
            songForRuns?.Wait();
            SceneManager.LoadScene(GameScenes.OpeningScene);
        }
        else
        {
            // The window shows its first frame at once; the sound device and the content generation start after it,
            // so that they do not compete with it for the machine.
            host.RunFrame();
            frames++;
            Debug.Log($"First frame after {startup.Elapsed.TotalMilliseconds:F0} ms");
            // The rest of the content (the audio, the other skins) starts now rather than when the loading scene asks.
            _ = GameContent.LoadAsync(contentCache, firstSkin);
            if (!options.Mute) host.AudioOutput = new RaylibAudioOutput();
            SceneManager.LoadSceneAsync(GameScenes.OpeningScene);
        }

        // Drawn off the main thread after the first frame, which it would otherwise hold back.
        var icon = backend is RaylibBackend ? Task.Run(() => AppIcon.Draw(WindowIconSize)) : null;
        bool menuShown = false;
        while (!host.ShouldQuit && !LimitReached(options, frames))
        {
            if (clock is ManualClock manual) manual.Advance(HeadlessFrame);
            if (icon is { IsCompletedSuccessfully: true } && backend is RaylibBackend window)
            {
                window.SetIcon(icon.Result);
                icon = null;
            }
            bool inMenu = !menuShown && SceneManager.GetActiveScene().Name == SceneNames.MainMenu;
            host.RunFrame();
            if (inMenu)
            {
                // Its first frame has started the menu and drawn it: from here it takes the player's touches.
                menuShown = true;
                Debug.Log($"Main menu shown after {startup.Elapsed.TotalMilliseconds:F0} ms");
            }
            frames++;
        }

        if (options.Screenshot != null) SaveScreenshot(backend, options.Screenshot);
        if (recorder != null) Debug.Log($"The mixer played {host.Services.Mixer.FramesMixed} frames");
        PrintSummary();
        Debug.CloseLogFile();
        return 0;
    }

    /// <summary>The player's songs are read on a worker from the first frame; the default folder is made so the player finds it.</summary>
    private static Task<ImportedSong?>? StartPlayerMusic(GameOptions options, string data, bool writable)
    {
        string folder = options.MusicDir ?? Path.Combine(data, "music");
        if (options.MusicDir is null && writable)
        {
            try
            {
                Directory.CreateDirectory(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"The music folder \"{folder}\" cannot be made: {e.Message}");
            }
        }
        PlayerMusic.Current.Start(folder, Path.Combine(data, "cache", "beats"));
        return options.Song is { } song ? PlayerMusic.Current.PlayInRuns(song) : null;
    }

    private static int WriteIcon(string path)
    {
        string full = Path.GetFullPath(path);
        try
        {
            if (Path.GetDirectoryName(full) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
            File.WriteAllBytes(full, ImageCodec.EncodePng(AppIcon.Draw()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The icon could not be written to {full}: {e.Message}");
            return 1;
        }
        return 0;
    }

    private static bool LimitReached(GameOptions options, long frames) =>
        (options.Frames > 0 && frames >= options.Frames) || (options.Seconds > 0 && Time.TimeAsDouble >= options.Seconds);

    /// <summary>Saves the last frame; a file that cannot be written costs a warning, and no part-written file stays behind.</summary>
    private static void SaveScreenshot(IPlatformBackend backend, string path)
    {
        if (backend is not RaylibBackend window)
        {
            Debug.LogWarning("No screenshot without a window (--headless)");
            return;
        }
        string full = Path.GetFullPath(path);
        bool existed = File.Exists(full);
        try
        {
            window.SaveScreenshot(full);
            Debug.Log($"Screenshot saved to {full}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The screenshot could not be saved to {full}: {e.Message}");
            if (!existed) TryDelete(full);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The part-written {path} is left behind: {e.Message}");
        }
    }

    /// <summary>The run's one line on standard output, skipped when that cannot be written (a full disk behind it).</summary>
    private static void PrintSummary()
    {
        try
        {
            Console.WriteLine(RunSummary.Describe() + " scene=" + SceneManager.GetActiveScene().Name + " " + RunSummary.Best());
        }
        catch (IOException e)
        {
            Debug.LogWarning($"The run's summary could not be printed: {e.Message}");
        }
    }
}
