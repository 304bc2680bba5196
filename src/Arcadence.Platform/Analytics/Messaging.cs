using Arcadence.Engine;

namespace Arcadence.Platform.Analytics;

/// <summary>
/// Push messaging: a registration token and incoming messages, raised on a thread of the service's own, never on the
/// main thread. Handlers should only log, or post their work with <see cref="MainThread.Post"/>. Nothing arrives
/// from outside on the desktop; tests and tools raise the events.
/// </summary>
public static class Messaging
{
    public static event EventHandler<TokenReceivedEventArgs>? TokenReceived
    {
        add => AnalyticsApp.States.Current.Subscribe(value);
        remove => AnalyticsApp.States.Current.Unsubscribe(value);
    }

    public static event EventHandler<MessageReceivedEventArgs>? MessageReceived
    {
        add => AnalyticsApp.States.Current.Subscribe(value);
        remove => AnalyticsApp.States.Current.Unsubscribe(value);
    }

    /// <summary>Delivers <paramref name="token"/> to the handlers on the service's thread; the task ends when they have run.</summary>
    public static Task RaiseTokenReceived(string token)
    {
        ArgumentNullException.ThrowIfNull(token);
        var state = AnalyticsApp.States.Current;
        var args = new TokenReceivedEventArgs(token);
        return OnServiceThread(state.TokenHandlers, handler => ((EventHandler<TokenReceivedEventArgs>)handler)(state.App, args));
    }

    /// <summary>Delivers <paramref name="message"/> to the handlers on the service's thread; the task ends when they have run.</summary>
    public static Task RaiseMessageReceived(MessagingMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        var state = AnalyticsApp.States.Current;
        var args = new MessageReceivedEventArgs(message);
        return OnServiceThread(state.MessageHandlers, handler => ((EventHandler<MessageReceivedEventArgs>)handler)(state.App, args));
    }

    /// <summary>Calls each handler subscribed at the moment of raising; one that throws is logged and the others still run.</summary>
    private static Task OnServiceThread(Delegate? handlers, Action<Delegate> call)
    {
        var each = handlers?.GetInvocationList() ?? [];
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            foreach (var handler in each)
            {
                try
                {
                    call(handler);
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
            done.SetResult();
        })
        { IsBackground = true, Name = "Messaging" };
        thread.Start();
        return done.Task;
    }
}
