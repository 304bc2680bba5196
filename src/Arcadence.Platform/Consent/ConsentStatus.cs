namespace Arcadence.Platform.Consent;

/// <summary>Whether the player must still be asked about personalised adverts.</summary>
public enum ConsentStatus
{
    /// <summary>Not yet determined: the consent information was never updated on this installation.</summary>
    Unknown,
    Required,
    NotRequired,
    /// <summary>The player answered the form (either way).</summary>
    Obtained,
}
