using System.Numerics;

namespace Arcadence.Engine;

/// <summary>The current host's UI as the game asks about it; the host runs the UI's steps in every frame.</summary>
public static class UiSystem
{
    /// <summary>True while the current touch began over a raycast target, so gameplay can ignore it.</summary>
    public static bool IsPointerOverUi => EngineServices.Current.Ui.IsPointerOverUi;

    /// <summary>The topmost active raycast-target graphic under a point in design pixels, or null.</summary>
    public static Graphic? Raycast(Vector2 designPoint) => UiRaycaster.Raycast(designPoint);
}
