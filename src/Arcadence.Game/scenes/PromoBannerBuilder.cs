using System.Numerics;
using Arcadence.Engine;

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

    /// <summary>The main banner of <paramref name="screen"/> (see <see cref="PromoScreens"/>).</summary>
    public static IAS_Handler MainBanner(Transform parent, int screen, Vector2 anchor, Vector2 position, Vector2? size = null) =>
        Banner($"IASMainBanner{screen}", parent, anchor, position, size ?? MainBannerSize, screen, backscreen: false);

    /// <summary>The backscreen banners, one above the other around <paramref name="position"/>.</summary>
    public static IReadOnlyList<IAS_Handler> BackscreenBanners(Transform parent, Vector2 anchor, Vector2 position, int count = 3, Vector2? size = null)
    {
        var each = size ?? BackscreenBannerSize;
        float step = each.Y + 2 * Rim + 12;
        var views = new List<IAS_Handler>(count);
        for (int i = 0; i < count; i++)
        {
            var at = position + new Vector2(0, (i - (count - 1) / 2f) * step);
            views.Add(Banner($"IASBackscreenBanner{i + 1}", parent, anchor, at, each, i + 1, backscreen: true));
        }
        return views;
    }

    private static IAS_Handler Banner(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, int bannerId, bool backscreen)
    {
        var frame = UiKit.Panel(name + "Frame", parent, anchor, position, size + new Vector2(2 * Rim, 2 * Rim), UiKit.CardEdge, 24);
        frame.RaycastTarget = false;
        var view = UiKit.Element(name, frame.Transform, UiKit.Center, Vector2.Zero, size);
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
