using Arcadence.Engine;
using Arcadence.Game.Ads;
using Arcadence.Game.Menus;
using Arcadence.Game.Scenes;
using Arcadence.Game.Tests.Scenes;
using Arcadence.Platform.Advertising;

namespace Arcadence.Game.Tests.Menus;

/// <summary>
/// The real play scene as the game builds it, in a headless host with a synthetic finger and the given player
/// record, for driving the song list through its buttons. <see cref="OpenMainMenu"/> starts in the game's main menu,
/// which holds the same song list, on a launch that shows it no prompt.
/// </summary>
internal sealed class SongListScene : IDisposable
{
    public const double Frame = 1.0 / 60;
    public const string MainMenuScene = "MainMenu";

    private SongListScene(Action<SettingsStore>? record, string firstScene)
    {
        Debug.WriteToStandardError = false;
        Log = Debug.Capture();
        Store = new SettingsStore();
        record?.Invoke(Store);
        Host = new EngineHost(new EngineHostOptions { Clock = new ManualClock(), Store = Store, Seed = 1 });
        Input.PointerOverride = Pointer;
        GameSetup.Install(Host);
        Host.LoadSceneNow(firstScene);
        Settle();
    }

    public EngineHost Host { get; }
    public LogCapture Log { get; }
    public SettingsStore Store { get; }
    public SyntheticPointer Pointer { get; } = new();

    public MusicListPurchasing List => BuiltPlayScene.Named<MusicListPurchasing>(ObjectNames.SongList.Holder);
    public AudioSource Preview => BuiltPlayScene.Named<AudioSource>(ObjectNames.SongList.Holder);
    public SoundsManager Sounds => BuiltPlayScene.Named<SoundsManager>(ObjectNames.SoundsManager);
    public GameObject Panel => List.musicPanel;
    public int SongCount => List.musicButtonUseBtnz.Length;

    public IReadOnlyList<string> Errors => Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToArray();

    /// <summary>The play scene, before the run starts.</summary>
    public static SongListScene OpenPlayScene(Action<SettingsStore>? record = null) => new(record, SceneNames.GamePlay);

    public static SongListScene OpenMainMenu(Action<SettingsStore>? record = null) => new(store =>
    {
        store.SetString(PlayerRecordKeys.RateUsIos, "Done");
        record?.Invoke(store);
    }, MainMenuScene);

    /// <summary>Lets a scene just loaded finish its opening fade, which takes every touch while it shows.</summary>
    public void Settle() => Seconds(1);

    public void Seconds(double seconds) => Host.Step((int)Math.Round(seconds / Frame), Frame);

    /// <summary>Steps frames until <paramref name="condition"/> holds, giving background work (scene loads, song renders) real time.</summary>
    public bool Until(Func<bool> condition, double maxSeconds = 10) => Host.StepUntil(() =>
    {
        BackgroundLoads.Allow();
        if (condition()) return true;
        Thread.Sleep(1);
        return false;
    }, maxSeconds, Frame);

    /// <summary>Presses and lifts the finger on the middle of <paramref name="target"/>, as a player taps it.</summary>
    public void Tap(GameObject target)
    {
        Pointer.Press(target.RectTransform.GetWorldRect().Center);
        Host.Step(1, Frame);
        Pointer.Release();
        Host.Step(1, Frame);
    }

    public void OpenList()
    {
        if (SceneManager.GetActiveScene().Name == MainMenuScene) BuiltPlayScene.Named<MainMenu>(ObjectNames.MainCamera).MusicFunc();
        else Tap(GameObject.Find(ObjectNames.GamePlay.SongListButton)!);
        Assert.True(Panel.ActiveInHierarchy);
    }

    public void CloseList() => Tap(Panel.Transform.Find("Card")!.Find("CloseButton")!.GameObject);

    /// <summary>Taps song <paramref name="song"/>'s preview button, then lets a song still rendering get ready.</summary>
    public void TapPreview(int song)
    {
        Tap(List.musicButtonPlay_PauseBtnz[song]);
        Assert.True(Until(() => !Enumerable.Range(0, SongCount).Any(i => PreviewImage(i) == "wait"), 20), "a preview's song never got ready");
    }

    /// <summary>"play", "pause" or "wait": the picture on song <paramref name="song"/>'s preview button.</summary>
    public string PreviewImage(int song)
    {
        var sprite = List.musicButtonPlay_PauseBtnz[song].GetComponent<Image>()!.Sprite;
        if (sprite == List.playSprite) return "play";
        if (sprite == List.pauseSprite) return "pause";
        return sprite == List.waitingSprite ? "wait" : "other";
    }

    public float Fill(int song) => List.clipBars[song].GetComponent<Image>()!.FillAmount;

    public bool Unlocked(int song)
    {
        bool use = List.musicButtonUseBtnz[song].ActiveSelf;
        Assert.NotEqual(use, List.musicWatchAdBtnz[song].ActiveSelf);
        return use;
    }

    /// <summary>The loudest sample of the next tenth of a second the mixer plays.</summary>
    public static float MixPeak()
    {
        var mix = new float[2 * AudioMixer.DefaultOutputFrequency / 10];
        AudioMixer.Current.Render(mix);
        return mix.Max(MathF.Abs);
    }

    /// <summary>
    /// The advertising manager comes in as the opening scene's does, kept across loads, and the scene is loaded again
    /// so that it meets the manager at its start; the stand-in network's adverts have loaded by then.
    /// </summary>
    public void AddAdvertising(AdvertProfile profile)
    {
        AdvertNetwork.UseProfile(profile);
        new GameObject("AdmobManager").AddComponent<AdmobManager>();
        Seconds(1.5);
        Host.LoadSceneNow(SceneManager.GetActiveScene().Name);
        Settle();
    }

    /// <summary>
    /// Taps song <paramref name="song"/>'s unlock button and watches the advert to its end, then closes it;
    /// <paramref name="whileShowing"/> runs while the advert is on screen.
    /// </summary>
    public void UnlockByAdvert(int song, Action? whileShowing = null)
    {
        Tap(List.musicWatchAdBtnz[song]);
        Assert.True(Until(() => HouseAdvertOverlay.Showing is not null, 2), "no advert came up");
        whileShowing?.Invoke();
        Assert.True(Until(() => HouseAdvertOverlay.Showing is null or { CountdownEnded: true }, 40), "the advert never ended");
        if (HouseAdvertOverlay.Showing is { } advert) Tap(advert.CloseButton.GameObject);
        Assert.True(Until(() => HouseAdvertOverlay.Showing is null && GameManager.rewardName == "", 5), "the reward was never paid");
        Seconds(0.1);
    }

    public void Dispose()
    {
        Input.PointerOverride = null;
        Log.Dispose();
        Host.Dispose();
    }
}
