using System.Numerics;

namespace Arcadence.Engine;

/// <summary>
/// Where an element sits on the canvas: its rectangle in its own frame and the map from that frame to design pixels.
/// Each element's frame is its parent's frame scaled and turned about the element's pivot. Scale and rotation are
/// also kept as running totals (product of scales, sum of angles), which describe the element exactly unless a
/// parent with uneven scale is turned.
/// </summary>
internal readonly struct UiPlacement
{
    private UiPlacement(Rect localRect, Vector2 localPivot, Matrix3x2 toDesign, Vector2 scale, float rotationDegrees, bool reachesWindow)
    {
        ReachesWindow = reachesWindow;
        LocalRect = localRect;
        LocalPivot = localPivot;
        ToDesign = toDesign;
        Scale = scale;
        RotationDegrees = rotationDegrees;
    }

    public Rect LocalRect { get; }
    public Vector2 LocalPivot { get; }
    public Matrix3x2 ToDesign { get; }
    public Vector2 Scale { get; }

    /// <summary>Clockwise on screen (y down).</summary>
    public float RotationDegrees { get; }

    /// <summary>True when the element or a parent is anchored to the window: it may draw and be hit beside the canvas.</summary>
    public bool ReachesWindow { get; }

    public static UiPlacement Design => new(CanvasLayout.DesignRect, Vector2.Zero, Matrix3x2.Identity, Vector2.One, 0, false);

    /// <summary>True when the element or a parent is scaled to nothing along an axis.</summary>
    public bool IsCollapsed => Scale.X == 0 || Scale.Y == 0;

    public Vector2 WorldPivot => Vector2.Transform(LocalPivot, ToDesign);

    public Rect WorldRect => MapUnrotated(LocalRect);

    /// <summary>The font and corner scale: the smaller of the two axis scales.</summary>
    public float UniformScale => MathF.Min(MathF.Abs(Scale.X), MathF.Abs(Scale.Y));

    public static UiPlacement Of(RectTransform element) =>
        (element.Parent is RectTransform parent ? Of(parent) : Design).Child(element);

    public UiPlacement Child(RectTransform element)
    {
        Rect rect = element.LayoutIn(element.AnchorsToWindow ? WindowInLocalFrame() : LocalRect);
        var pivot = new Vector2(rect.X + element.Pivot.X * rect.Width, rect.Y + element.Pivot.Y * rect.Height);
        var scale = new Vector2(element.LocalScale.X, element.LocalScale.Y);
        float degrees = ScreenDegrees(element.LocalRotation);
        var toDesign = ToDesign;
        if (scale != Vector2.One || degrees != 0)
        {
            var local = Matrix3x2.CreateTranslation(-pivot)
                * Matrix3x2.CreateScale(scale)
                * Matrix3x2.CreateRotation(degrees * Mathf.Deg2Rad)
                * Matrix3x2.CreateTranslation(pivot);
            toDesign = local * ToDesign;
        }
        return new UiPlacement(rect, pivot, toDesign, Scale * scale, RotationDegrees + degrees, ReachesWindow || element.AnchorsToWindow);
    }

    /// <summary>
    /// Whether a point may hit the element at all: anywhere in the window for elements anchored to it, else only on the
    /// canvas, since what lies beside it is clipped away when drawn.
    /// </summary>
    public bool CanBeHitAt(Vector2 designPoint) => ReachesWindow || CanvasLayout.DesignRect.Contains(designPoint);

    public bool Contains(Vector2 designPoint)
    {
        if (IsCollapsed || !Matrix3x2.Invert(ToDesign, out var toLocal)) return false;
        return LocalRect.Contains(Vector2.Transform(designPoint, toLocal));
    }

    /// <summary>Where <paramref name="designPoint"/> falls in the element's frame (unchanged if it cannot be mapped).</summary>
    public Vector2 ToLocal(Vector2 designPoint) =>
        Matrix3x2.Invert(ToDesign, out var toLocal) ? Vector2.Transform(designPoint, toLocal) : designPoint;

    /// <summary>A rectangle of the element's frame on the canvas, scaled about the pivot but not turned.</summary>
    public Rect MapUnrotated(Rect local)
    {
        var pivot = WorldPivot;
        float x0 = pivot.X + (local.X - LocalPivot.X) * Scale.X;
        float x1 = pivot.X + (local.XMax - LocalPivot.X) * Scale.X;
        float y0 = pivot.Y + (local.Y - LocalPivot.Y) * Scale.Y;
        float y1 = pivot.Y + (local.YMax - LocalPivot.Y) * Scale.Y;
        return new Rect(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Abs(x1 - x0), MathF.Abs(y1 - y0));
    }

    /// <summary>The window's rectangle brought into this frame, so that a child laid out in it covers the window exactly.</summary>
    private Rect WindowInLocalFrame()
    {
        var window = CanvasLetterbox.Fit(Screen.Width, Screen.Height).WindowInDesign;
        if (ToDesign.IsIdentity || !Matrix3x2.Invert(ToDesign, out var toLocal)) return window;
        var a = Vector2.Transform(new Vector2(window.X, window.Y), toLocal);
        var b = Vector2.Transform(new Vector2(window.XMax, window.Y), toLocal);
        var c = Vector2.Transform(new Vector2(window.X, window.YMax), toLocal);
        var d = Vector2.Transform(new Vector2(window.XMax, window.YMax), toLocal);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>
    /// The z turn of a rotation as seen on the y-down canvas: a positive z angle turns counter-clockwise in the
    /// y-up world, which is counter-clockwise on screen too, so it becomes a negative (clockwise-positive) angle.
    /// </summary>
    private static float ScreenDegrees(Quaternion rotation)
    {
        if (rotation == Quaternion.Identity) return 0;
        var xAxis = Vector3.Transform(Vector3.UnitX, rotation);
        return -MathF.Atan2(xAxis.Y, xAxis.X) * Mathf.Rad2Deg;
    }
}
