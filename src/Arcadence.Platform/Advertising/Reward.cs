namespace Arcadence.Platform.Advertising;

/// <summary>The reward a rewarded format pays when its countdown ends.</summary>
public sealed record Reward(string Type, double Amount);
