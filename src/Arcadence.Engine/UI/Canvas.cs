namespace Arcadence.Engine;

/// <summary>
/// Makes its object the root of a UI tree drawn over the 3D view. The root fills the design rectangle
/// (<see cref="CanvasLayout"/>); canvases with a higher <see cref="SortOrder"/> draw on top and take clicks first.
/// A canvas under another canvas is drawn as part of the outer one.
/// </summary>
public sealed class Canvas : Component
{
    public int SortOrder { get; set; }

    internal bool IsNested
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() != null) return true;
            return false;
        }
    }
}
