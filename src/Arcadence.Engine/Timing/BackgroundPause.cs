namespace Arcadence.Engine;

/// <summary>
/// The app going to the background and coming back, as a phone engine pauses an app behind another: while the window
/// is out of focus or minimised the host runs no game phases, its clocks stand still, input reaches nobody and the
/// mixer is silent. Those who listen hear of each change on the main thread, in the frame it is seen.
/// </summary>
internal sealed class BackgroundPause(EngineServices services)
{
    private bool listenerWasPaused;

    public bool InBackground { get; private set; }

    /// <summary>True going to the background, false coming back.</summary>
    public event Action<bool>? Changed;

    /// <summary>Takes this frame's state from the input; a change silences or restores the mixer and tells the listeners.</summary>
    public void Follow(InputSnapshot snapshot)
    {
        bool inBackground = snapshot.IsInBackground;
        if (inBackground == InBackground) return;
        InBackground = inBackground;
        if (inBackground)
        {
            listenerWasPaused = services.ListenerPaused;
            services.ListenerPaused = true;
            Debug.Log(snapshot.IsMinimized ? "The window is minimised: the game is paused" : "The window lost the focus: the game is paused");
        }
        else
        {
            services.ListenerPaused = listenerWasPaused;
            Debug.Log("The window is back: the game goes on");
        }
        Tell(inBackground);
    }

    private void Tell(bool inBackground)
    {
        if (Changed is not { } listeners) return;
        foreach (var listener in listeners.GetInvocationList())
        {
            try
            {
                ((Action<bool>)listener)(inBackground);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}
