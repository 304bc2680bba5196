namespace Arcadence.Platform.Consent;

public enum ConsentErrorCode
{
    /// <summary>No network: the consent information or the form cannot be fetched.</summary>
    Offline,
    /// <summary>A form was asked for before the consent information was updated.</summary>
    NotUpdated,
    /// <summary>No form is offered for this player.</summary>
    FormUnavailable,
    /// <summary>A form shows once; load a new one to ask again.</summary>
    FormAlreadyUsed,
    /// <summary>Another consent form is on screen.</summary>
    FormAlreadyShowing,
}
