namespace Arcadence.Engine;

/// <summary>The listeners told a slider's new value. A listener that throws is logged and the others still run.</summary>
public sealed class SliderValueChangedEvent : UiEvent<Action<float>>
{
    public void Invoke(float value)
    {
        foreach (var listener in Listeners)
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
