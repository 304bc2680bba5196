using System.Numerics;

namespace Arcadence.Engine;

/// <summary>One live particle: an unlit, alpha-blended mesh of <see cref="Size"/> at <see cref="Position"/>.</summary>
internal struct ParticleDrawCommand
{
    public Mesh Mesh;
    public Vector3 Position;
    public float Size;
    public Color Color;
}
