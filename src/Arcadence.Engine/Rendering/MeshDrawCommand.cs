using System.Numerics;

namespace Arcadence.Engine;

/// <summary>One mesh to draw with its world matrix (row vectors) and its material's values of this frame.</summary>
internal struct MeshDrawCommand
{
    public Mesh Mesh;
    public Matrix4x4 World;
    public Color Color;
    public Color Emission;
    public Texture2D? Texture;
    public bool Unlit;
    public bool Transparent;

    /// <summary>Distance along the camera's forward axis; transparent draws are sorted by it.</summary>
    public float ViewDepth;
}
