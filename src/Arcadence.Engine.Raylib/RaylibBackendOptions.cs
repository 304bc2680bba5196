namespace Arcadence.Engine.Raylib;

/// <summary>How the window opens.</summary>
public sealed record RaylibBackendOptions
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;

    /// <summary>The command line gave the size: it wins over the stored one.</summary>
    public bool SizeGiven { get; init; }
    public bool Resizable { get; init; } = true;

    /// <summary>Starts borderless fullscreen on the current monitor; F11 toggles it either way.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Frames a second at most; 0 runs uncapped.</summary>
    public int FrameCap { get; init; } = 60;

    public string Title { get; init; } = "Arcadence";

    /// <summary>4× multisampling; it costs about a quarter of the frame rate on software OpenGL.</summary>
    public bool Msaa { get; init; }

    /// <summary>
    /// Pixels the 3D world is drawn at most; a larger window gets the world drawn smaller, in the window's shape, and
    /// stretched over it, with the UI at the window's own size. 0 draws it at the window's size however large.
    /// </summary>
    public int MaxScenePixels { get; init; }

    /// <summary>Opens the window hidden (for benchmarks and captures that nobody watches).</summary>
    public bool Hidden { get; init; }

    /// <summary>
    /// Where to keep a record of the methods compiled while the window opens and the first frame is built, so that the
    /// next start compiles them on a worker thread while the window opens; null keeps none.
    /// </summary>
    public string? StartupProfileFolder { get; init; }

    /// <summary>
    /// The file that keeps the window's position, size, fullscreen and monitor from one start to the next; null keeps
    /// none. A size the command line gave (<see cref="SizeGiven"/>) wins over the stored size and fullscreen, and
    /// <see cref="Fullscreen"/> over a stored window.
    /// </summary>
    public string? PlacementFile { get; init; }

    /// <summary>The read of <see cref="PlacementFile"/>, when the caller started it earlier (on a worker); else the window reads the file as it opens.</summary>
    public Task<WindowPlacement?>? PlacementRead { get; init; }
}
