using Arcadence.Engine;

namespace Arcadence.Game;

/// <summary>Holds a time scale that nothing reads or writes.</summary>
public sealed class Adload : Component
{
    public float currtimescale;
}
