namespace Arcadence.Engine;

/// <summary>A directional light shining along its transform's forward axis. The scene uses the first active one.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1;
}
