namespace Arcadence.Engine;

/// <summary>
/// The canvases (in draw order), buttons and focus screens of one host's world, rebuilt only when components come or go.
/// </summary>
internal sealed class UiRegistry
{
    private readonly World world;
    private int version = -1;

    public UiRegistry(World world) => this.world = world;

    /// <summary>The current host's registry.</summary>
    public static UiRegistry Current => EngineServices.Current.Ui.Registry;

    /// <summary>Lowest <see cref="Canvas.SortOrder"/> first; equal orders keep their creation order.</summary>
    public List<Canvas> Canvases { get; } = [];

    public List<Button> Buttons { get; } = [];

    public List<FocusScreen> FocusScreens { get; } = [];

    public void Refresh()
    {
        if (world.ComponentsVersion != version)
        {
            version = world.ComponentsVersion;
            Canvases.Clear();
            Buttons.Clear();
            FocusScreens.Clear();
            var all = world.AllComponents;
            for (int i = 0; i < all.Count; i++)
            {
                if (all[i] is Canvas canvas) Canvases.Add(canvas);
                else if (all[i] is Button button) Buttons.Add(button);
                else if (all[i] is FocusScreen screen) FocusScreens.Add(screen);
            }
        }
        SortCanvases();
    }

    /// <summary>True for a live, active canvas that is not inside another canvas and has a rectangle to lay out.</summary>
    public static bool IsDrawnRoot(Canvas canvas) =>
        canvas.IsActiveAndEnabled && canvas.Transform is RectTransform && !canvas.IsNested;

    // Sort orders may change any frame; an insertion sort is stable and allocates nothing.
    private void SortCanvases()
    {
        var list = Canvases;
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].SortOrder > item.SortOrder)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}
