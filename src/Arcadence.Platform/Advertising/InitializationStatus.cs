namespace Arcadence.Platform.Advertising;

/// <summary>What the network's start-up reports to its completion callback.</summary>
public sealed record InitializationStatus(bool Ready, string Description);
