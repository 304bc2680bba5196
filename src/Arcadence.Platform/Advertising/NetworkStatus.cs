namespace Arcadence.Platform.Advertising;

/// <summary>What the network's start-up reports to its completion callback.</summary>
public sealed record NetworkStatus(bool Ready, string Description);
