namespace Arcadence.Platform.Packages;

/// <summary>A class, field or method the bridge does not know, or a call with the wrong arguments.</summary>
public sealed class NativeBridgeException(string message) : Exception(message);
