namespace Arcadence.Platform.Consent;

/// <summary>The answer the player gave on the consent form.</summary>
public enum ConsentChoice
{
    None,
    Consented,
    Declined,
}
