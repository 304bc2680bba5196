namespace Arcadence.Platform.Consent;

/// <summary>Why a consent operation failed; callbacks receive null on success.</summary>
public sealed record ConsentError(ConsentErrorCode Code, string Message)
{
    public override string ToString() => $"{Code}: {Message}";
}
