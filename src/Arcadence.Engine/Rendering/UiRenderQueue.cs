namespace Arcadence.Engine;

/// <summary>The UI's drawing steps for this frame: the UI fills it before rendering, the backend draws it over the 3D scene.</summary>
public static class UiRenderQueue
{
    public static UiDrawList Current { get; } = new();
}
