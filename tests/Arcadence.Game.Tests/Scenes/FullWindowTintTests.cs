/*
 * Builds each scene headless and checks that its full-screen images are tied to the window instead
 * of the canvas. An element passes when it, or a RectTransform above it, has AnchorsToWindow set.
 * The play scene's panels are searched for their tint first, while the menus' fades and backdrops
 * are looked up by name.
 */
using Arcadence.Engine;
using Arcadence.Game.Scenes;

namespace Arcadence.Game.Tests.Scenes;

/// <summary>On a window wider or taller than portrait, the scenes' dims, fades and backdrops reach past the canvas too.</summary>
[Collection(ScenesCollection.Name)]
public sealed class FullWindowTintTests
{
    [Theory]
    [InlineData(ObjectNames.GamePlay.PausePanel)]
    [InlineData(ObjectNames.GamePlay.WatchAdPanel)]
    [InlineData(ObjectNames.GamePlay.FailedPanel)]
    [InlineData(ObjectNames.GamePlay.LoadingAdvert)]
    [InlineData(ObjectNames.GamePlay.FadeIn)]
    [InlineData(ObjectNames.GamePlay.FadeOut)]
    public void ThePanelsTintIsAnchoredToTheWindow(string panel)
    {
        using var scene = new BuiltPlayScene();
        var canvas = GameObject.Find(ObjectNames.GamePlay.Canvas)!.Transform;
        var root = (RectTransform)(canvas.Find(panel) ?? throw new InvalidOperationException($"no {panel} on the canvas"));

        // The first image covering the whole canvas is the tint.
        var tint = SelfAndBelow(root).Select(t => t.GameObject.GetComponent<Image>())
            .First(image => image != null && (image.RectTransform.GetWorldRect() == CanvasLayout.DesignRect || image.RectTransform.AnchorsToWindow))!;

        Assert.True(ReachesWindow(tint.RectTransform), $"{panel}'s tint {tint.GameObject.Name} stops at the canvas's edges");
    }

    [Theory]
    [InlineData(SceneNames.Loading, ObjectNames.Loading.Canvas, ObjectNames.Loading.Background)]
    [InlineData(SceneNames.MainMenu, ObjectNames.MainMenu.Canvas, ObjectNames.MainMenu.FadeIn)]
    [InlineData(SceneNames.MainMenu, ObjectNames.MainMenu.Canvas, ObjectNames.MainMenu.FadeOut)]
    [InlineData(SceneNames.MainMenu, ObjectNames.MainMenu.Canvas, ObjectNames.MainMenu.TopShade)]
    [InlineData(SceneNames.MainMenu, ObjectNames.MainMenu.Canvas, ObjectNames.MainMenu.BottomShade)]
    [InlineData(SceneNames.BallSelection, ObjectNames.BallSelection.Canvas, ObjectNames.BallSelection.FadeIn)]
    [InlineData(SceneNames.BallSelection, ObjectNames.BallSelection.Canvas, ObjectNames.BallSelection.FadeOut)]
    public void TheMenusFadesAndBackdropsAreAnchoredToTheWindow(string sceneName, string canvasName, string elementName)
    {
        // The loading scene would otherwise move on to the main menu, so the menu's preparation is
        // held until the test ends. Being declared first, the hold is disposed last, after the
        // scene and its host. Register is passed on as a callback because it needs the game's
        // scenes to be registered already.
        using var heldMenu = new HeldMainMenu();
        using var scene = new BuiltScene(sceneName, registered: heldMenu.Register);
        var element = GameObject.Find(canvasName)!.Transform.Find(elementName) ?? throw new InvalidOperationException($"no {elementName} on {canvasName}");

        Assert.True(ReachesWindow((RectTransform)element), $"{sceneName}'s {elementName} stops at the canvas's edges");
    }

    /// <summary>
    /// Yields a parent before its children, in child order, so the search for a tint meets the
    /// panel's own image before any image nested inside it.
    /// </summary>
    private static IEnumerable<Transform> SelfAndBelow(Transform t)
    {
        yield return t;
        for (int i = 0; i < t.ChildCount; i++)
            foreach (var below in SelfAndBelow(t.GetChild(i))) yield return below;
    }

    /// <summary>
    /// Climbs from the element through its parents, because a child of a window-anchored rectangle
    /// gets its extent from that parent. The climb ends at the first transform that is not a
    /// RectTransform, or at the top of the hierarchy.
    /// </summary>
    private static bool ReachesWindow(RectTransform element)
    {
        for (Transform? t = element; t is RectTransform rect; t = t.Parent)
            if (rect.AnchorsToWindow) return true;
        return false;
    }
}
