/*
 * Holds what analytics and messaging share within one host: settings, a bounded event log and two
 * handler chains. AnalyticsEvents validates an event before it calls Keep, while Messaging
 * subscribes here and reads a chain when it raises. The settings are plain properties outside
 * Gate.
 */
namespace Arcadence.Platform.Analytics;

/// <summary>One host's analytics and messaging state. The event log and the handlers are reached from any thread, under one lock.</summary>
internal sealed class AnalyticsState
{
    public const int KeptEvents = 256;

    private readonly Queue<AnalyticsEvent> events = new();
    private EventHandler<TokenReceivedEventArgs>? tokenReceived;
    private EventHandler<MessageReceivedEventArgs>? messageReceived;

    public object Gate { get; } = new();
    public AnalyticsApp App { get; } = new("default");
    /// <summary>
    /// Unset, this is the enum's zero value, Available.
    /// </summary>
    public ServiceAvailability CheckOutcome { get; set; }
    public TimeSpan CheckTime { get; set; } = TimeSpan.FromMilliseconds(100);
    public bool CollectionEnabled { get; set; } = true;

    public void Keep(AnalyticsEvent analyticsEvent)
    {
        lock (Gate)
        {
            // Makes room first, so the 257th event pushes out the 1st and the count never passes
            // 256.
            if (events.Count == KeptEvents) events.Dequeue();
            events.Enqueue(analyticsEvent);
        }
    }

    public AnalyticsEvent[] Events()
    {
        // Copies under the lock, so callers can enumerate while other threads call Keep.
        lock (Gate) return events.ToArray();
    }

    public void Subscribe(EventHandler<TokenReceivedEventArgs>? handler)
    {
        lock (Gate) tokenReceived += handler;
    }

    public void Unsubscribe(EventHandler<TokenReceivedEventArgs>? handler)
    {
        lock (Gate) tokenReceived -= handler;
    }

    public void Subscribe(EventHandler<MessageReceivedEventArgs>? handler)
    {
        lock (Gate) messageReceived += handler;
    }

    public void Unsubscribe(EventHandler<MessageReceivedEventArgs>? handler)
    {
        lock (Gate) messageReceived -= handler;
    }

    public EventHandler<TokenReceivedEventArgs>? TokenHandlers
    {
        // Delegates are immutable, so the caller can run this snapshot outside the lock; null
        // without subscribers.
        get { lock (Gate) return tokenReceived; }
    }

    public EventHandler<MessageReceivedEventArgs>? MessageHandlers
    {
        get { lock (Gate) return messageReceived; }
    }
}
