namespace Arcadence.Engine;

/// <summary>A colour with 8-bit channels, as stored in textures.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public Color ToColor() => Color.FromBytes(R, G, B, A);
}
