namespace Arcadence.Engine;

/// <summary>The listeners told a slider's new value. A listener that throws is logged and the others still run.</summary>
public sealed class SliderValueChangedEvent
{
    // Copied on change, so listeners may add or remove listeners while the event runs.
    private Action<float>[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action<float> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = [.. listeners, listener];
    }

    public void RemoveListener(Action<float> listener)
    {
        int index = Array.IndexOf(listeners, listener);
        if (index < 0) return;
        listeners = [.. listeners[..index], .. listeners[(index + 1)..]];
    }

    public void RemoveAllListeners() => listeners = [];

    public void Invoke(float value)
    {
        foreach (var listener in listeners)
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}
