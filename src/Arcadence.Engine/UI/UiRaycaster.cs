using System.Numerics;

namespace Arcadence.Engine;

/// <summary>Finds the topmost raycast-target graphic under a point: the last one drawn that contains it.</summary>
internal static class UiRaycaster
{
    public static Graphic? Raycast(Vector2 designPoint)
    {
        var registry = UiRegistry.Current;
        registry.Refresh();
        var canvases = registry.Canvases;
        // While an overlay holds the screen only its own hierarchy can be hit.
        var scope = EngineServices.Current.Input.TopCapture?.Owner.Transform;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!UiRegistry.IsDrawnRoot(canvas)) continue;
            var root = (RectTransform)canvas.Transform;
            var hit = Visit(root, UiPlacement.Of(root), designPoint, IsWithin(root, scope) ? null : scope);
            if (hit != null) return hit;
        }
        return null;
    }

    private static bool IsWithin(Transform element, Transform? scope)
    {
        if (scope == null) return true;
        for (Transform? t = element; t != null; t = t.Parent)
            if (t == scope) return true;
        return false;
    }

    /// <summary>The first enabled button or slider on the hit element or above it.</summary>
    public static Component? FindHandler(Graphic? hit)
    {
        for (Transform? t = hit?.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Button or Slider && components[i].Enabled && !components[i].IsDestroyed) return components[i];
        }
        return null;
    }

    // Reverse draw order: later children first, then the element's own graphics, last component first.
    private static Graphic? Visit(RectTransform element, in UiPlacement placement, Vector2 point, Transform? scope)
    {
        if (!element.GameObject.ActiveSelf || placement.IsCollapsed) return null;
        for (int i = element.ChildCount - 1; i >= 0; i--)
        {
            if (element.GetChild(i) is not RectTransform child) continue;
            var hit = Visit(child, placement.Child(child), point, child == scope ? null : scope);
            if (hit != null) return hit;
        }
        if (scope != null) return null;
        var components = element.GameObject.Components;
        Graphic? own = null;
        for (int i = components.Count - 1; i >= 0 && own == null; i--)
            if (components[i] is Graphic { Enabled: true, IsDestroyed: false, RaycastTarget: true } graphic) own = graphic;
        return own != null && placement.CanBeHitAt(point) && placement.Contains(point) ? own : null;
    }
}
