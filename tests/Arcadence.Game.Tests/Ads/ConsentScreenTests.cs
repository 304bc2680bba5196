/*
 * Builds the consent screen, taps its buttons with a synthetic pointer and checks what reaches the
 * settings store. OpenScreen seeds the store and loads a one-screen scene; Tap presses and
 * releases over a named child of the panel. A choice changes only the look of the screen until
 * Continue stores "npa" and "PolicyCheck" and closes it. The last test takes the screen from the
 * real loading scene into the menu instead.
 */
using Arcadence.Engine;
using Arcadence.Game.Ads;
using Arcadence.Game.Scenes;
using Arcadence.Game.Tests.Scenes;
using Arcadence.Platform.Advertising;

namespace Arcadence.Game.Tests.Ads;

[Collection(AdsCollection.Name)]
public sealed class ConsentScreenTests : IDisposable
{
    private const double Frame = 1.0 / 60;
    private readonly SettingsStore store = new();
    private readonly SyntheticPointer pointer = new();
    private readonly LogCapture log;
    private readonly EngineHost host;
    private readonly List<string> opened = [];

    public ConsentScreenTests()
    {
        Debug.WriteToStandardError = false;
        log = Debug.Capture();
        host = new EngineHost(new EngineHostOptions { Clock = new ManualClock(), Store = store });
        Input.PointerOverride = pointer;
        // Records the arguments and reports success instead of starting a process, so following a
        // link in a test opens no browser.
        UrlOpener.ProcessStarter = start =>
        {
            opened.AddRange(start.ArgumentList);
            return true;
        };
    }

    public void Dispose()
    {
        // The override is static and would otherwise carry this test's pointer into the next one.
        Input.PointerOverride = null;
        log.Dispose();
        host.Dispose();
    }

    private AdsPersonlize Screen { get; set; } = null!;

    /// <summary>
    /// A null check leaves the key absent, as on a first run. The value is stored before the scene
    /// loads, so the screen finds it when it is built.
    /// </summary>
    private void OpenScreen(int? policyCheck)
    {
        if (policyCheck is int value) store.SetInt("PolicyCheck", value);
        SceneManager.Register(new SceneDefinition("Consent", () => Screen = ConsentScreenBuilder.Build(GameObject.CreateUi("Canvas").AddComponent<Canvas>().Transform)));
        host.LoadSceneNow("Consent");
        host.Step(1, Frame);
    }

    /// <summary>
    /// Press and release each get a frame of their own, so the input sees the pointer go down and
    /// then come up. Screen must be set first, and the button must be a direct child of AdPanel.
    /// </summary>
    private void Tap(string name)
    {
        var target = Screen.Transform.Find("AdPanel")!.Find(name)!;
        pointer.Press(target.GameObject.RectTransform.GetWorldRect().Center);
        host.Step(1, Frame);
        pointer.Release();
        host.Step(1, Frame);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void TheScreenShowsOnlyUntilThePolicyIsConfirmedAndItsPanelIsOnEitherWay(int? policyCheck, bool shown)
    {
        OpenScreen(policyCheck);

        Assert.Equal(shown, Screen.GameObject.ActiveSelf);
        // ActiveSelf is the panel's own flag and does not depend on its parent, so it stays true
        // even when the whole screen is off.
        Assert.True(Screen.AdPanel!.ActiveSelf);
    }

    /// <summary>
    /// The taps in order, and the "npa" value they must lead to: the last tap decides, and with no
    /// tap at all the personalised choice, 0, stands.
    /// </summary>
    public static TheoryData<string[], int> Choices => new()
    {
        { [], 0 },
        { [ObjectNames.Consent.NonPersonalisedButton], 1 },
        { [ObjectNames.Consent.NonPersonalisedButton, ObjectNames.Consent.PersonalisedButton], 0 },
        { [ObjectNames.Consent.PersonalisedButton, ObjectNames.Consent.NonPersonalisedButton], 1 },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void ContinueStoresTheLastChoiceAndClosesTheScreenForGood(string[] taps, int npa)
    {
        OpenScreen(null);
        var screen = Screen;
        foreach (var name in taps) Tap(name);

        // Choosing alone stores nothing; both keys are written by Continue below.
        Assert.False(store.HasKey("npa"));
        Assert.False(store.HasKey("PolicyCheck"));
        bool personalised = npa == 0;
        Assert.Equal(personalised, screen.Personlisedbar!.ActiveSelf);
        Assert.Equal(!personalised, screen.Unpersonlisedbar!.ActiveSelf);
        Assert.Equal(personalised, screen.AcceptText!.ActiveSelf);
        Assert.Equal(!personalised, screen.DeclineText!.ActiveSelf);
        Assert.Equal(personalised ? screen.continueBgGenuineClr : new Color(1, 0, 0, 1), screen.continueBg!.Color);
        // Face and underside are drawn as one raised button: the underside is the face's own colour, darker.
        var proceed = screen.Transform.Find("AdPanel")!.Find(ObjectNames.Consent.ContinueButton)!;
        Assert.Same(screen.continueBg, proceed.Find("Face")!.GetComponent<Image>());
        Assert.Equal(UiKit.UndersideOf(screen.continueBg.Color), proceed.GetComponent<Image>()!.Color);

        Tap(ObjectNames.Consent.ContinueButton);

        // The fallback of -1 keeps a key that was never written from passing as the personalised
        // choice, 0.
        Assert.Equal(npa, store.GetInt("npa", -1));
        Assert.Equal(1, store.GetInt("PolicyCheck"));
        Assert.False(screen.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true, AdsPersonlize.FirstPublisherPolicy)]
    [InlineData(false, AdsPersonlize.SecondPublisherPolicy)]
    public void ThePrivacyLinkOpensTheChosenPublishersWebPage(bool firstPublisher, string address)
    {
        OpenScreen(null);
        Screen.IsThisPellonex = firstPublisher;

        Tap(ObjectNames.Consent.PrivacyButton);

        // Without a system opener on the machine the engine logs the address it could not hand over.
        var reached = opened.Concat(log.Entries.Select(e => e.Message)).ToList();
        Assert.Contains(reached, line => line.Contains(address, StringComparison.Ordinal));
        Assert.True(UrlOpener.IsOpenable(address, out _));
        // Reading the policy does not confirm it, so the screen would still be shown at the next
        // start.
        Assert.Equal(0, store.GetInt("PolicyCheck"));
    }

    [Fact]
    public void OnTheLoadingSceneTheScreenIsKeptOverTheNextSceneUntilItIsAnswered()
    {
        AdvertNetwork.UseProfile(AdvertProfile.Normal);
        SceneManager.Register(LoadingSceneBuilder.Definition);
        SceneManager.Register(new SceneDefinition(SceneNames.MainMenu, static () => { }));
        host.LoadSceneNow(SceneNames.Loading);
        // Background loads are allowed again at each check of the condition, so the loading scene
        // can move on to the menu while frames are stepped.
        Assert.True(host.StepUntil(() =>
        {
            BackgroundLoads.Allow();
            return SceneManager.GetActiveScene().Name == SceneNames.MainMenu;
        }, 2, Frame));
        var manager = AdmobManager.instance!;
        Assert.NotNull(manager.GetComponent<GDPRScript>());
        // The screen is found below the advertising manager, whose object outlives the change of
        // scene; that is how the screen gets into the menu.
        Screen = manager.GetComponentInChildren<AdsPersonlize>()!;
        Assert.True(Screen.GameObject.ActiveInHierarchy, "the consent screen did not survive the move to the next scene");
        Assert.Empty(ComponentsBelow(manager.GameObject).SelectMany(Scenes.SceneSettings.Unset));

        Tap(ObjectNames.Consent.ContinueButton);

        Assert.Equal(1, store.GetInt("PolicyCheck"));
        Assert.False(Screen.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Walks the tree depth first: an object's own components come first, followed by those of each
    /// child in turn, inactive children included.
    /// </summary>
    private static IEnumerable<Component> ComponentsBelow(GameObject root)
    {
        var own = new List<Component>();
        root.GetComponents(own);
        return own.Concat(root.Transform.Children.SelectMany(child => ComponentsBelow(child.GameObject)));
    }
}
