using Arcadence.Engine;

namespace Arcadence.Game.Ads;

/// <summary>
/// Listeners the scene binds to an advert hook; one that throws is logged and the others still run. The engine's
/// parameterless UI event already keeps and calls listeners that way, so this only gives it the advert hook's name.
/// </summary>
public sealed class AdListenerList
{
    private readonly ButtonClickedEvent listeners = new();

    public int ListenerCount => listeners.ListenerCount;

    public void AddListener(Action listener) => listeners.AddListener(listener);

    public void RemoveListener(Action listener) => listeners.RemoveListener(listener);

    public void Invoke() => listeners.Invoke();
}
