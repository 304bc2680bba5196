namespace Arcadence.Engine;

/// <summary>The current host's UI drawing steps for this frame: the UI fills it before rendering, the backend draws it over the 3D scene.</summary>
public static class UiRenderQueue
{
    public static UiDrawList Current => EngineServices.Current.Ui.DrawList;
}
