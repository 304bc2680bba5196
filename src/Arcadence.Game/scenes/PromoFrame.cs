using Arcadence.Engine;

namespace Arcadence.Game.Scenes;

/// <summary>Shows a banner's frame only while its banner shows, so a banner that never arrives leaves no empty box.</summary>
public sealed class PromoFrame : Component
{
    public Graphic frame = null!;
    public RawImage banner = null!;

    protected override void LateUpdate() => frame.Enabled = banner.Color.A > 0;
}
