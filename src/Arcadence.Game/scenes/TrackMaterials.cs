using Arcadence.Engine;

namespace Arcadence.Game.Scenes;

/// <summary>The materials every tile shares, so an environment recolours the whole track at once.</summary>
public sealed class TrackMaterials
{
    public Material Slab { get; } = new() { Name = "TileSlab" };
    public Material Mid { get; } = new() { Name = "TileMid" };
    public Material Frame { get; } = new() { Name = "TileFrame", Unlit = true };
    public Material Diamond { get; } = new() { Name = "Diamond", EmissionColor = new Color(0.1f, 0.35f, 0.45f) };
}
