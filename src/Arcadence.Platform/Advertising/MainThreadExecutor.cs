using Arcadence.Engine;

namespace Arcadence.Platform.Advertising;

/// <summary>The network's way back to the game: a report hands its effect to the main thread's next frame here.</summary>
public static class MainThreadExecutor
{
    public static void Post(Action action)
    {
        if (action is null) return;
        MainThread.Post(action);
    }
}
