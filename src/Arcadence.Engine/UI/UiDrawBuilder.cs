/*
 * Build clears the list, refreshes the registry, tints the active buttons and then walks each
 * drawn root canvas. Visit emits an element's own graphics before its children, so the children
 * land on top. Each child's placement is derived from its parent's on the way down.
 */
namespace Arcadence.Engine;

/// <summary>Fills a draw list with the frame's UI: canvases by sort order, each depth-first with parents under children.</summary>
internal static class UiDrawBuilder
{
    public static void Build(UiDrawList list, UiRegistry registry)
    {
        list.Clear();
        registry.Refresh();
        var buttons = registry.Buttons;
        // Tints must be set before the walk, because Emit reads them through DrawColor.
        for (int i = 0; i < buttons.Count; i++)
            if (buttons[i].IsActiveAndEnabled) buttons[i].ApplyTint();

        var canvases = registry.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!UiRegistry.IsDrawnRoot(canvas)) continue;
            var root = (RectTransform)canvas.Transform;
            Visit(list, root, UiPlacement.Of(root));
        }
    }

    private static void Visit(UiDrawList list, RectTransform element, in UiPlacement placement)
    {
        if (!element.GameObject.ActiveSelf || placement.IsCollapsed) return;
        var components = element.GameObject.Components;
        list.MarkingOutsideCanvas = placement.ReachesWindow;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic { Enabled: true, IsDestroyed: false } graphic) graphic.Emit(list, placement);
        // Cleared so the flag covers only this element's own graphics; a visited child sets it
        // from its own placement.
        list.MarkingOutsideCanvas = false;
        for (int i = 0; i < element.ChildCount; i++)
            if (element.GetChild(i) is RectTransform child) Visit(list, child, placement.Child(child));
    }
}
