namespace Arcadence.Game.Promo;

/// <summary>One screen's usable slots while main banners are chosen.</summary>
public sealed class IAS_Grouping
{
    public int ScreenID;
    public List<string> SlotIDs = [];
}
