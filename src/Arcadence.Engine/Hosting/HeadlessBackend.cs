namespace Arcadence.Engine;

/// <summary>
/// No window, no device: used by tests and --headless. Given a window size, it reports that size every frame as a
/// window would, so layouts and the camera's framing follow it; without one the screen keeps whatever size it has.
/// </summary>
public sealed class HeadlessBackend : IPlatformBackend
{
    private readonly (int Width, int Height)? windowSize;

    public HeadlessBackend()
    {
    }

    public HeadlessBackend(int windowWidth, int windowHeight) => windowSize = (windowWidth, windowHeight);

    public bool CloseRequested => false;

    public void PollInput(InputSnapshot snapshot)
    {
        snapshot.PointerDown = false;
        if (windowSize is var (width, height)) Screen.SetSize(width, height);
    }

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
