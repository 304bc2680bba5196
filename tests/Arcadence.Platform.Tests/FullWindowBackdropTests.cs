/*
 * Puts an interstitial advert and the consent form on screen in turn and checks that the object
 * named Backdrop under each one's root anchors to the window. The advert exposes its overlay
 * directly, while the form's root is reached by climbing from its accept button.
 */
using Arcadence.Engine;
using Arcadence.Platform.Advertising;
using Arcadence.Platform.Consent;
using Arcadence.Platform.Tests.Advertising;
using static Arcadence.Platform.Tests.Consent.ConsentSteps;

namespace Arcadence.Platform.Tests;

/// <summary>The overlays that own the screen hide the game beside the portrait canvas too, on a window of any shape.</summary>
public sealed class FullWindowBackdropTests
{
    [Fact]
    public void AFullScreenAdvertsBackdropIsAnchoredToTheWindow()
    {
        using var scene = new AdvertScene(AdvertProfile.Normal);
        var ad = AdvertLoads.Loaded(scene, AdvertFormat.Interstitial);
        AdvertLoads.Show(scene, ad);

        Assert.True(BackdropOf(ad.Overlay!.Transform).AnchorsToWindow);
    }

    [Fact]
    public void TheConsentFormsBackdropIsAnchoredToTheWindow()
    {
        using var services = new ServiceTestHost();
        // The form is loaded only after an update without an error. A failure on the way shows
        // nothing, so it surfaces as the timeout of the wait below.
        ConsentService.RequestUpdate(Request(ConsentGeography.Eea), error =>
        {
            if (error is null) ConsentForm.Load((form, _) => form?.Show(_ => { }));
        });
        services.StepUntil(() => GameObject.Find(ConsentFormOverlay.AcceptButtonName) != null, "the form on screen");

        var root = GameObject.Find(ConsentFormOverlay.AcceptButtonName)!.Transform;
        while (root.Parent != null) root = root.Parent;
        Assert.True(BackdropOf(root).AnchorsToWindow);
    }

    private static RectTransform BackdropOf(Transform root) =>
        (RectTransform)(root.Find("Backdrop") ?? throw new InvalidOperationException($"{root.GameObject.Name} has no backdrop"));
}
