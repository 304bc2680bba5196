namespace Arcadence.Game.Promo;

/// <summary>A parsed feed: its slot entries in the order the routine that owns it reads them.</summary>
internal sealed class PromoFeed(IReadOnlyList<PromoSlot> slots)
{
    public IReadOnlyList<PromoSlot> Slots { get; } = slots;

    /// <summary>The same entries last first, as the main selection reads them.</summary>
    public PromoFeed Reversed() => new([.. Slots.Reverse()]);
}
