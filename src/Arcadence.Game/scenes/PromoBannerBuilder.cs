using System.Numerics;
using Arcadence.Engine;
using Arcadence.Game.Promo;

namespace Arcadence.Game.Scenes;

/// <summary>
/// Places cross-promotion banner views on a canvas: a rounded frame in the game's colours around a raw image whose
/// button opens the promoted app. Each view is invisible until the manager has its banner ready.
/// </summary>
public static class PromoBannerBuilder
{
    public static readonly Vector2 MainBannerSize = new(960, 240);
    /// <summary>The feed has one image a game, drawn for the main banner's 4:1 shape, so the backscreen ones keep it.</summary>
    public static readonly Vector2 BackscreenBannerSize = new(480, 120);

    private const float Rim = 10;

    /// <summary>The main banner of <paramref name="screen"/> (see <see cref="PromoScreens"/>), the picture sized as <paramref name="layout"/> says.</summary>
    public static IAS_Handler MainBanner(Transform parent, int screen, Layout layout) =>
        Banner($"IASMainBanner{screen}", parent, layout, screen, backscreen: false);

    /// <summary>The backscreen banners, one above the other around <paramref name="layout"/>'s position, each picture of its size.</summary>
    public static IReadOnlyList<IAS_Handler> BackscreenBanners(Transform parent, Layout layout, int count = 3)
    {
        float step = layout.Size.Y + 2 * Rim + 12;
        var views = new List<IAS_Handler>(count);
        for (int i = 0; i < count; i++)
        {
            var at = layout.Moved(0, (i - (count - 1) / 2f) * step);
            views.Add(Banner($"IASBackscreenBanner{i + 1}", parent, at, i + 1, backscreen: true));
        }
        return views;
    }

    private static IAS_Handler Banner(string name, Transform parent, Layout layout, int bannerId, bool backscreen)
    {
        var size = layout.Size;
        var frame = UiKit.Panel(name + "Frame", parent, layout.Grown(2 * Rim, 2 * Rim), UiKit.CardEdge, 24);
        frame.RaycastTarget = false;
        var view = UiKit.Element(name, frame.Transform, new Layout(UiKit.Center, Vector2.Zero, size));
        var image = view.AddComponent<RawImage>();
        image.CornerRadius = 16;
        var handler = view.AddComponent<IAS_Handler>();
        handler.bannerID = bannerId;
        handler.backscreen_ad = backscreen;
        view.AddComponent<Button>().OnClick.AddListener(handler.FncBtnPress);
        var follower = frame.GameObject.AddComponent<PromoFrame>();
        follower.frame = frame;
        follower.banner = image;
        frame.Enabled = false;
        return handler;
    }
}
