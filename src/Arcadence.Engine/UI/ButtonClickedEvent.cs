namespace Arcadence.Engine;

/// <summary>The listeners of a button's click. A listener that throws is logged and the others still run.</summary>
public sealed class ButtonClickedEvent : UiEvent<Action>
{
    public void Invoke()
    {
        foreach (var listener in Listeners)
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
