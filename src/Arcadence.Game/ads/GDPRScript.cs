using Arcadence.Engine;
using Arcadence.Platform.Consent;

namespace Arcadence.Game.Ads;

/// <summary>
/// Asks the consent service for this player's consent information and keeps showing its form, one freshly loaded
/// form after another, for as long as consent is required. Every error is logged and ends that chain.
/// </summary>
public class GDPRScript : Component
{
    /// <summary>The one test device of the debug settings; every desktop counts as one, so only its form matters.</summary>
    internal const string TestDeviceHashedId = "5B1E0C9A7D3F42E8A6C4B2D09F8E7A61";

    /// <summary>The pretended geography; unset leaves it to the run's platform setting.</summary>
    public ConsentGeography debugGeography = ConsentGeography.Eea;

    private ConsentForm? _consentForm;

    /// <summary>The last form loaded; none until one is.</summary>
    public ConsentForm? LoadedForm => _consentForm;

    protected override void Start()
    {
        var debug = new ConsentDebugOptions { Geography = debugGeography, HashedTestDeviceIds = [TestDeviceHashedId] };
        var request = new ConsentRequest { UnderAgeOfConsent = false, Debug = debug };
        ConsentService.RequestUpdate(request, OnConsentInfoUpdated);
    }

    public void OnConsentInfoUpdated(ConsentError? error)
    {
        if (IsDestroyed) return;
        if (error != null)
        {
            Debug.LogError(error);
            return;
        }
        if (ConsentService.IsFormAvailable) LoadConsentForm();
    }

    public void LoadConsentForm() => ConsentForm.Load(OnLoadConsentForm);

    public void OnLoadConsentForm(ConsentForm? form, ConsentError? error)
    {
        if (IsDestroyed) return;
        if (error != null)
        {
            Debug.LogError(error);
            return;
        }
        _consentForm = form;
        if (ConsentService.Status == ConsentStatus.Required) form?.Show(OnShowForm);
    }

    public void OnShowForm(ConsentError? error)
    {
        if (IsDestroyed) return;
        if (error != null)
        {
            Debug.LogError(error);
            return;
        }
        LoadConsentForm();
    }
}
