namespace Arcadence.Platform.Consent;

/// <summary>Test settings for a consent request: a pretended geography and the hashed ids of test devices.</summary>
public sealed class ConsentDebugOptions
{
    public ConsentGeography Geography { get; set; }

    /// <summary>Hashed device ids, 32 hexadecimal digits each. Every desktop counts as a test device, so the list only gets checked for its form.</summary>
    public List<string> HashedTestDeviceIds { get; set; } = [];
}
