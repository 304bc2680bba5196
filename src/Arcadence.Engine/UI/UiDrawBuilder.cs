/*
 * Turns the live UI tree into one frame's flat list of draw commands, in which later commands lie
 * over earlier ones. Build refreshes the registry, lets the active buttons set their tints, then
 * sends each root canvas through Visit, which passes placements down to the children. AddRing runs
 * last, so no canvas covers the ring. Nothing is kept here between frames; the caller's list is
 * emptied and refilled.
 */
namespace Arcadence.Engine;

/// <summary>
/// Fills a draw list with the frame's UI: canvases by sort order, each depth-first with parents under children, and
/// the focus ring over everything.
/// </summary>
internal static class UiDrawBuilder
{
    /// <summary>The ring's gap outside the button and its two rims: a dark halo under a white line, seen on any colour.</summary>
    private const float RingGap = 14, HaloWidth = 16, LineWidth = 8;

    private static readonly Color Halo = new(0.05f, 0.04f, 0.12f, 0.6f);

    public static void Build(UiDrawList list, UiRegistry registry, Button? ringed = null)
    {
        list.Clear();
        registry.Refresh();
        var buttons = registry.Buttons;
        // Tints must be set before the walk, because a graphic multiplies its colour by its tint
        // at the moment it is emitted.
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
        if (ringed != null) AddRing(list, ringed);
    }

    private static void AddRing(UiDrawList list, Button button)
    {
        var placement = UiPlacement.Of(button.GameObject.RectTransform);
        var rect = placement.WorldRect;
        float radius = (button.ResolvedTarget?.CornerRadius ?? 0) * placement.UniformScale;
        var ring = new UiDrawCommand
        {
            Kind = UiDrawKind.Outline,
            RotationDegrees = placement.RotationDegrees,
            Pivot = placement.WorldPivot,
            OutsideCanvas = placement.ReachesWindow,
        };
        // 14 + 16 - 8 / 2 = 26 design pixels on each side, whatever the button's scale. The corner
        // radius grows by the same amount to stay concentric: a radius of 20 at scale 0.5 gives
        // 10, so 36 here and 24 for the line.
        float halo = RingGap + HaloWidth - LineWidth / 2;
        ring.Rect = new Rect(rect.X - halo, rect.Y - halo, rect.Width + 2 * halo, rect.Height + 2 * halo);
        ring.CornerRadius = radius + halo;
        ring.OutlineWidth = HaloWidth + LineWidth;
        ring.Color = Halo;
        list.Add(ring);
        ring.Rect = new Rect(rect.X - RingGap, rect.Y - RingGap, rect.Width + 2 * RingGap, rect.Height + 2 * RingGap);
        ring.CornerRadius = radius + RingGap;
        ring.OutlineWidth = LineWidth;
        ring.Color = Color.White;
        list.Add(ring);
    }

    private static void Visit(UiDrawList list, RectTransform element, in UiPlacement placement)
    {
        // Returning here drops the whole subtree: scales multiply downwards, so children of a
        // collapsed element are collapsed too.
        if (!element.GameObject.ActiveSelf || placement.IsCollapsed) return;
        var components = element.GameObject.Components;
        list.MarkingOutsideCanvas = placement.ReachesWindow;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic { Enabled: true, IsDestroyed: false } graphic) graphic.Emit(list, placement);
        // Reset before the children, which set the mark from their own placement, so it never
        // leaks into commands added later.
        list.MarkingOutsideCanvas = false;
        for (int i = 0; i < element.ChildCount; i++)
            if (element.GetChild(i) is RectTransform child) Visit(list, child, placement.Child(child));
    }
}
