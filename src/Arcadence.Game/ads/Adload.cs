using Arcadence.Engine;

namespace Arcadence.Game.Ads;

/// <summary>Holds a time scale that nothing reads or writes.</summary>
public sealed class Adload : Component
{
    public float currtimescale;
}
