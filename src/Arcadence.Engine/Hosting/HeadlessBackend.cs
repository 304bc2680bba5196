namespace Arcadence.Engine;

/// <summary>
/// No window, no device: used by tests and --headless. Given a window size, it reports that size every frame as a
/// window would, so layouts and the camera's framing follow it; without one the screen keeps whatever size it has.
/// A test fakes the window's keys, focus and gamepad through <see cref="Faked"/>, which every poll reports as it stands.
/// </summary>
public sealed class HeadlessBackend : IPlatformBackend
{
    private readonly (int Width, int Height)? windowSize;

    public HeadlessBackend()
    {
    }

    public HeadlessBackend(int windowWidth, int windowHeight) => windowSize = (windowWidth, windowHeight);

    public bool CloseRequested => false;

    /// <summary>What the window would report: keys held, focus, minimised, the gamepad (the pointer too, unless overridden).</summary>
    public InputSnapshot Faked { get; } = new();

    public void PollInput(InputSnapshot snapshot)
    {
        Faked.CopyTo(snapshot);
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
