using Arcadence.Engine;

namespace Arcadence.Game.Ads;

/// <summary>Asks for nothing: the desktop has no permission prompt for tracking across apps.</summary>
public sealed class AppTrackingTransparencyExample : Component
{
}
