namespace Arcadence.Engine;

/// <summary>No window, no device: used by tests and --headless.</summary>
public sealed class HeadlessBackend : IPlatformBackend
{
    public bool CloseRequested => false;

    public void PollInput(InputSnapshot snapshot) => snapshot.PointerDown = false;

    public void Render(EngineFrame frame)
    {
    }

    public void Present()
    {
    }

    public void Dispose()
    {
    }
}
