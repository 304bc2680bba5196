namespace Arcadence.Engine;

/// <summary>
/// Per-frame work of a layer above the engine (the advert network's reports), added to a host with
/// <see cref="EngineServices.AddFrameService"/> so that the engine need not know it. It runs in the frame's
/// <see cref="FramePhase.FrameServices"/> phase and is disposed with its host.
/// </summary>
public interface IFrameService : IDisposable
{
    /// <summary>This frame's share, on the main thread: it hands slow work to its own threads and never waits for them.</summary>
    void RunFrame();

    /// <summary>
    /// Blocks until the work already handed to the service's threads is done; false if it still was not after
    /// <paramref name="patience"/>. For a run stepped by hand, between frames, never inside one.
    /// </summary>
    bool WaitUntilIdle(TimeSpan patience);
}
