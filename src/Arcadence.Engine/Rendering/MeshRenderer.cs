namespace Arcadence.Engine;

/// <summary>
/// Draws <see cref="Mesh"/> with the object's transform while the object is active and the renderer enabled.
/// Each renderer has its own <see cref="Material"/>: changing it never changes another object.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material? own;
    private Material? shared;

    public MeshRenderer() => own = new Material { Owner = this };

    public Mesh? Mesh { get; set; }

    /// <summary>
    /// This renderer's own material. When the renderer was given a <see cref="SharedMaterial"/>, the first read
    /// makes a private copy of it, so later changes stay on this renderer.
    /// </summary>
    public Material Material
    {
        get
        {
            if (own == null)
            {
                own = shared == null ? new Material() : new Material(shared);
                own.Owner = this;
                shared = null;
            }
            return own;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            own = value;
            own.Owner ??= this;
            shared = null;
        }
    }

    /// <summary>The material drawn, without making a copy; setting it lets several renderers draw one material.</summary>
    public Material? SharedMaterial
    {
        get => own ?? shared;
        set
        {
            shared = value;
            own = null;
        }
    }
}
