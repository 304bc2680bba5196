namespace Arcadence.Game.Promo;

/// <summary>
/// One entry of a feed's "slots", each member as text; null where the member is missing or of a type the feed
/// format does not allow, so the routine that reads it can stop there.
/// </summary>
internal sealed record PromoSlot(string? SlotId, string? AdUrl, string? ImgUrl)
{
    /// <summary>The screen number: the second-to-last character of the slot id, a digit 1 to 9; 0 when it is not one.</summary>
    public int Screen => SlotId is { Length: >= 2 } id && id[^2] is >= '1' and <= '9' ? id[^2] - '0' : 0;

    /// <summary>The slot within its screen: the last character of the slot id.</summary>
    public string Slot => SlotId is { Length: > 0 } id ? id[^1..] : "";
}
