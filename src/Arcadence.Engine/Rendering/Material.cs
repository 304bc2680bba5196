namespace Arcadence.Engine;

/// <summary>
/// How a surface looks: a colour multiplied by an optional texture, an emission added on top, lit by the scene's
/// light unless <see cref="Unlit"/>, alpha-blended when <see cref="Transparent"/>.
/// </summary>
public sealed class Material : IColorTweenTarget
{
    public Material()
    {
    }

    public Material(Color color) => Color = color;

    /// <summary>A copy of <paramref name="source"/>'s settings, owned by nobody yet.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        Color = source.Color;
        Texture = source.Texture;
        EmissionColor = source.EmissionColor;
        Unlit = source.Unlit;
        Transparent = source.Transparent;
    }

    public string Name { get; set; } = "Material";
    public Color Color { get; set; } = Color.White;
    public Texture2D? Texture { get; set; }

    /// <summary>Light the surface gives off by itself, added after lighting (fog still covers it with distance).</summary>
    public Color EmissionColor { get; set; } = Color.Black;

    /// <summary>Drawn in its colour alone, without the light or the ambient.</summary>
    public bool Unlit { get; set; }

    /// <summary>Blended by its alpha over what is behind it, drawn after the opaque surfaces, farthest first.</summary>
    public bool Transparent { get; set; }

    /// <summary>The renderer this material belongs to; its tweens stop when that renderer is destroyed.</summary>
    internal MeshRenderer? Owner { get; set; }

    Color IColorTweenTarget.TweenColor
    {
        get => Color;
        set => Color = value;
    }

    bool IColorTweenTarget.IsTweenTargetAlive => Owner == null || !Owner.IsDestroyed;

    public override string ToString() => Name;
}
