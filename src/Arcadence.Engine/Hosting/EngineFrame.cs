namespace Arcadence.Engine;

/// <summary>
/// What a backend draws for one frame: the cameras that draw to the window, lowest depth first, what each of them sees
/// (meshes, particles, light, ambient and fog, debug lines), and the UI's drawing steps on top.
/// </summary>
public sealed class EngineFrame
{
    internal EngineFrame(SceneRenderer renderer, UiDrawList ui)
    {
        Renderer = renderer;
        Ui = ui;
    }

    /// <summary>Enabled cameras without a target texture, lowest depth first (creation order among equals).</summary>
    public IReadOnlyList<Camera> WindowCameras => Renderer.WindowCameras;

    public UiDrawList Ui { get; }

    /// <summary>Builds what each camera sees (meshes, particles, light, ambient and fog, debug lines).</summary>
    internal SceneRenderer Renderer { get; }
}
