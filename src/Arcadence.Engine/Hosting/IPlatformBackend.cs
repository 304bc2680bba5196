using System.Numerics;

namespace Arcadence.Engine;

/// <summary>What a host needs from the machine: input, drawing, frame pacing. The headless backend does none of it.</summary>
public interface IPlatformBackend : IDisposable
{
    /// <summary>True when the window's close button was pressed.</summary>
    bool CloseRequested { get; }

    /// <summary>Renders cameras off-screen and reads pixels back; null when there is no device (headless).</summary>
    IGraphicsDevice? GraphicsDevice => null;

    /// <summary>The size of a text in the backend's font (text, font size, bold); null for the engine's estimate.</summary>
    Func<string, float, bool, Vector2>? TextMeasure => null;

    /// <summary>Fills the frame's raw input.</summary>
    void PollInput(InputSnapshot snapshot);

    /// <summary>Draws <paramref name="frame"/>: its window cameras, then its UI.</summary>
    void Render(EngineFrame frame);

    /// <summary>Shows the frame and waits for the frame cap.</summary>
    void Present();
}
