namespace Arcadence.Game.Ads;

/// <summary>The advertising manager's class-wide values: the live manager, the slot each format fills next and the app-open guard.</summary>
internal sealed class AdmobSharedValues
{
    public AdmobManager? Instance { get; set; }
    public int IntersNo { get; set; }
    public int RewardBasedVideoNo { get; set; }
    public int RewardInterBasedVideoNo { get; set; }
    public int BannerNo { get; set; }
    public int OpenAdCounter { get; set; }
}
