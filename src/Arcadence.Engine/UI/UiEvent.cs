namespace Arcadence.Engine;

/// <summary>The listeners of a UI event, in the order they were added.</summary>
public abstract class UiEvent<TListener>
    where TListener : Delegate
{
    private protected UiEvent()
    {
    }

    public int ListenerCount => Listeners.Length;

    /// <summary>Replaced, never changed in place, so listeners may add or remove listeners while the event runs.</summary>
    private protected TListener[] Listeners { get; private set; } = [];

    public void AddListener(TListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        Listeners = [.. Listeners, listener];
    }

    public void RemoveListener(TListener listener)
    {
        int index = Array.IndexOf(Listeners, listener);
        if (index < 0) return;
        Listeners = [.. Listeners[..index], .. Listeners[(index + 1)..]];
    }

    public void RemoveAllListeners() => Listeners = [];
}
