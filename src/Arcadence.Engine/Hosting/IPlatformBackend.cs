namespace Arcadence.Engine;

/// <summary>What a host needs from the machine: input, drawing, frame pacing. The headless backend does none of it.</summary>
public interface IPlatformBackend : IDisposable
{
    /// <summary>True when the window's close button was pressed.</summary>
    bool CloseRequested { get; }

    /// <summary>Fills the frame's raw input.</summary>
    void PollInput(InputSnapshot snapshot);

    /// <summary>Draws the loaded scenes' cameras and the UI.</summary>
    void Render();

    /// <summary>Shows the frame and waits for the frame cap.</summary>
    void Present();
}
