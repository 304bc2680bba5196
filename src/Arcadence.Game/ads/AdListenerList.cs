using Arcadence.Engine;

namespace Arcadence.Game;

/// <summary>Listeners the scene binds to an advert hook; one that throws is logged and the others still run.</summary>
public sealed class AdListenerList
{
    private Action[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = [.. listeners, listener];
    }

    public void RemoveListener(Action listener)
    {
        int index = Array.IndexOf(listeners, listener);
        if (index >= 0) listeners = [.. listeners[..index], .. listeners[(index + 1)..]];
    }

    public void Invoke()
    {
        foreach (var listener in listeners)
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}
