namespace Arcadence.Platform.Consent;

/// <summary>Where the consent service takes the player to be; inside the EEA the player must be asked.</summary>
public enum ConsentGeography
{
    /// <summary>No geography given: the run's platform setting decides, else outside the EEA.</summary>
    Unset,
    Eea,
    NotEea,
}
