using Arcadence.Engine;
using Arcadence.Game.Promo;
using Arcadence.Game.Scenes;
using Arcadence.Game.Tests.Scenes;

namespace Arcadence.Game.Tests.Promo;

/// <summary>
/// Every banner frame of a built scene stays on the design canvas, above the strip the advert banner takes along the
/// bottom, and clear of every button shown with it: the screen's own when it is on the screen, its panel's when it is
/// on a panel.
/// </summary>
[Collection(ScenesCollection.Name)]
public sealed class BannerPlacementTests
{
    /// <summary>The advert banner's backing strip across the bottom of the canvas (BannerBack of the loading scene).</summary>
    private const float AdvertStripHeight = 170;

    [Theory]
    [InlineData(SceneNames.MainMenu, 4)]
    [InlineData(SceneNames.BallSelection, 1)]
    [InlineData(GameScenes.FirstScene, 1)]
    public void BannersKeepClearOfButtonsAndTheAdvertStrip(string sceneName, int banners)
    {
        using var scene = new BuiltScene(sceneName);
        var canvases = Roots().Where(o => o.GetComponent<Canvas>() != null).ToList();
        var frames = canvases.SelectMany(c => Below(c.Transform)).Where(t => t.GameObject.GetComponent<IAS_Handler>() != null)
            .Select(t => (RectTransform)t.Parent!).ToList();
        Assert.Equal(banners, frames.Count);

        var design = CanvasLayout.DesignRect;
        foreach (var frame in frames)
        {
            var rect = frame.GetWorldRect();
            string name = frame.GameObject.Name;
            Assert.True(rect.X >= design.X && rect.XMax <= design.XMax && rect.Y >= design.Y, $"{name} {rect} leaves the canvas {design}");
            Assert.True(rect.YMax <= design.YMax - AdvertStripHeight, $"{name} {rect} reaches into the advert strip");
            foreach (var button in ShownWith(frame))
                Assert.False(Overlap(rect, button.GameObject.RectTransform.GetWorldRect()), $"{name} {rect} covers {button.GameObject.Name} {button.GameObject.RectTransform.GetWorldRect()}");
        }
    }

    /// <summary>The buttons of the panel the banner is on (a top-level branch built hidden), else of the visible screen.</summary>
    private static IEnumerable<Button> ShownWith(RectTransform frame)
    {
        Transform branch = frame;
        while (branch.Parent?.Parent != null && branch.Parent.GameObject.GetComponent<Canvas>() == null) branch = branch.Parent;
        var canvas = branch.Parent!;
        var scope = branch.GameObject.ActiveSelf
            ? Enumerable.Range(0, canvas.ChildCount).Select(canvas.GetChild).Where(t => t.GameObject.ActiveSelf).SelectMany(Below)
            : Below(branch);
        var top = branch.GameObject.ActiveSelf ? canvas : branch;
        return scope.Where(t => !IsWithin(t, frame) && ShownUnder(t, top)).Select(t => t.GameObject.GetComponent<Button>()).OfType<Button>();
    }

    /// <summary>Everything from <paramref name="t"/> up to, not including, <paramref name="top"/> is active.</summary>
    private static bool ShownUnder(Transform t, Transform top)
    {
        for (Transform? at = t; at != null && at != top; at = at.Parent)
            if (!at.GameObject.ActiveSelf) return false;
        return true;
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private static bool IsWithin(Transform t, Transform ancestor)
    {
        for (Transform? at = t; at != null; at = at.Parent)
            if (at == ancestor) return true;
        return false;
    }

    private static IEnumerable<GameObject> Roots() => SceneManager.GetActiveScene().RootObjects;

    private static IEnumerable<Transform> Below(Transform t)
    {
        yield return t;
        for (int i = 0; i < t.ChildCount; i++)
            foreach (var below in Below(t.GetChild(i))) yield return below;
    }
}
