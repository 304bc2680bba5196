namespace Arcadence.Platform.Consent;

/// <summary>What an update of the consent information is asked with.</summary>
public sealed class ConsentRequest
{
    /// <summary>A player under the age of consent is never asked: consent is not required and no form is offered.</summary>
    public bool UnderAgeOfConsent { get; set; }

    public ConsentDebugOptions? Debug { get; set; }
}
