using System.Numerics;

namespace Arcadence.Engine;

/// <summary>A rectangle of a texture to draw in the UI.</summary>
public sealed class Sprite
{
    private Sprite(Texture2D texture, Rect rect, Vector2 pivot)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
    }

    public Texture2D Texture { get; }

    /// <summary>Texture pixels, origin at the top-left (rows top-down, as the texture stores them).</summary>
    public Rect Rect { get; }

    /// <summary>Fractions of <see cref="Rect"/>.</summary>
    public Vector2 Pivot { get; }

    public string Name { get; set; } = "";

    /// <summary><see cref="Rect"/> as fractions of the texture, y down.</summary>
    public Rect Uv => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new Sprite(texture, rect, pivot);
    }
}
