/*
 * Drives the GDPRScript component against the consent service, once inside and once outside the
 * EEA. Start loads a scene holding just that component and sets the geography; Until then steps
 * frames while the service's replies arrive in real time. Whether a form is on screen is read from
 * the scene's objects, and whether a fresh one was loaded from the identity of driver.LoadedForm.
 */
using Arcadence.Engine;
using Arcadence.Game.Ads;
using Arcadence.Platform.Consent;

namespace Arcadence.Game.Tests.Ads;

[Collection(AdsCollection.Name)]
public sealed class ConsentFormDriverTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("arcadence-consent-").FullName;
    private readonly LogCapture log;
    private readonly EngineHost host;
    private GDPRScript driver = null!;

    public ConsentFormDriverTests()
    {
        Debug.WriteToStandardError = false;
        log = Debug.Capture();
        host = new EngineHost(new EngineHostOptions { Clock = new ManualClock(), DataFolder = folder });
        ConsentService.ResponseTime = TimeSpan.FromMilliseconds(5);
    }

    /// <summary>
    /// The host is disposed before the folder is deleted, because the folder was handed to it as
    /// its data folder.
    /// </summary>
    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Loading the scene runs the builder that assigns driver, so the geography can be set only
    /// after LoadSceneNow, and it must be set before the first step so that the first frame already
    /// sees it.
    /// </summary>
    private void Start(ConsentGeography geography)
    {
        SceneManager.Register(new SceneDefinition("Consent", () =>
            driver = new GameObject("GDPR").AddComponent<GDPRScript>()));
        driver = null!;
        host.LoadSceneNow("Consent");
        driver.debugGeography = geography;
        host.Step();
    }

    /// <summary>Runs frames, waiting in real time for the service's worker replies, until the condition holds.</summary>
    private bool Until(Func<bool> condition)
    {
        // A real stopwatch sets the limit, since the engine runs on a ManualClock that does not
        // follow the time the worker replies take.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (waited.Elapsed > TimeSpan.FromSeconds(10)) return false;
            host.Step();
            Thread.Sleep(1);
        }
        return true;
    }

    private static ConsentFormOverlay? FormOnScreen => GameObject.Find("ConsentForm")?.GetComponent<ConsentFormOverlay>();

    private static void Answer(string button) => GameObject.Find(button)!.GetComponent<Button>()!.OnClick.Invoke();

    [Fact]
    public void InsideTheEeaTheFormIsShownAgainAfterEachDismissalUntilAnswered()
    {
        Start(ConsentGeography.Eea);
        Assert.True(Until(() => FormOnScreen != null), "no consent form was shown");
        var first = driver.LoadedForm;

        // Destroying the overlay stands for closing the form without an answer. The wait then asks
        // for a different LoadedForm as well, so the old overlay cannot satisfy it.
        GameObject.Destroy(FormOnScreen!.GameObject);
        Assert.True(Until(() => FormOnScreen != null && driver.LoadedForm != first), "the form was not shown again after closing unanswered");
        var second = driver.LoadedForm;

        Answer(ConsentFormOverlay.DeclineButtonName);
        Assert.True(Until(() => driver.LoadedForm != second), "no fresh form was loaded after the answer");
        // The absence of a form proves something only after some frames in which one could have
        // appeared.
        host.Step(10);

        Assert.Equal(ConsentStatus.Obtained, ConsentService.Status);
        Assert.Null(FormOnScreen);
        Assert.False(driver.LoadedForm!.IsShowing);
    }

    [Fact]
    public void OutsideTheEeaTheFormIsLoadedButNotShown()
    {
        Start(ConsentGeography.NotEea);
        Assert.True(Until(() => driver.LoadedForm != null), "no consent form was loaded");
        host.Step(10);

        Assert.Equal(ConsentStatus.NotRequired, ConsentService.Status);
        Assert.Null(FormOnScreen);
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }
}
