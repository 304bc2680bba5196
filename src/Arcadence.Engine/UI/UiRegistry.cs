namespace Arcadence.Engine;

/// <summary>
/// The canvases (in draw order) and buttons of the current world, rebuilt only when components come or go.
/// </summary>
internal static class UiRegistry
{
    private static readonly List<Canvas> CanvasList = [];
    private static readonly List<Button> ButtonList = [];
    private static World? world;
    private static int version = -1;

    /// <summary>Lowest <see cref="Canvas.SortOrder"/> first; equal orders keep their creation order.</summary>
    public static List<Canvas> Canvases => CanvasList;

    public static List<Button> Buttons => ButtonList;

    public static void Refresh()
    {
        var current = World.Current;
        if (current != world || current.ComponentsVersion != version)
        {
            world = current;
            version = current.ComponentsVersion;
            CanvasList.Clear();
            ButtonList.Clear();
            var all = current.AllComponents;
            for (int i = 0; i < all.Count; i++)
            {
                if (all[i] is Canvas canvas) CanvasList.Add(canvas);
                else if (all[i] is Button button) ButtonList.Add(button);
            }
        }
        SortCanvases();
    }

    /// <summary>True for a live, active canvas that is not inside another canvas and has a rectangle to lay out.</summary>
    public static bool IsDrawnRoot(Canvas canvas) =>
        canvas.IsActiveAndEnabled && canvas.Transform is RectTransform && !canvas.IsNested;

    // Sort orders may change any frame; an insertion sort is stable and allocates nothing.
    private static void SortCanvases()
    {
        for (int i = 1; i < CanvasList.Count; i++)
        {
            var item = CanvasList[i];
            int j = i - 1;
            while (j >= 0 && CanvasList[j].SortOrder > item.SortOrder)
            {
                CanvasList[j + 1] = CanvasList[j];
                j--;
            }
            CanvasList[j + 1] = item;
        }
    }
}
