/*
 * Checks how Messaging delivers tokens and messages to its static events. Each raise returns a
 * task that the test host finishes before the test goes on, so handler effects can be read
 * straight afterwards. Handlers run off the main thread, a throwing handler does not stop the
 * rest, and subscriptions end with the host under which they were made.
 */
using Arcadence.Engine;
using Arcadence.Platform.Analytics;

namespace Arcadence.Platform.Tests.Analytics;

public sealed class MessagingTests
{
    [Fact]
    public void TokenAndMessageReachTheirHandlersOnTheServicesThreadNotTheMainThread()
    {
        using var services = new ServiceTestHost();
        var seen = new List<string>();
        var offMain = new List<bool>();
        EventHandler<TokenReceivedEventArgs> onToken = (sender, e) => Record($"token {e.Token} from {sender}");
        EventHandler<MessageReceivedEventArgs> onMessage = (_, e) => Record($"message from {e.Message.From}: {e.Message.Data["text"]}");
        Messaging.TokenReceived += onToken;
        Messaging.MessageReceived += onMessage;

        services.Finish(Messaging.RaiseTokenReceived("t-1"), "the token");
        var message = new MessagingMessage { From = "sender-7", MessageId = "m1", Data = new Dictionary<string, string> { ["text"] = "hi" } };
        services.Finish(Messaging.RaiseMessageReceived(message), "the message");
        // With the handler removed, t-2 must leave no line, which is why two entries are expected
        // after three raises.
        Messaging.TokenReceived -= onToken;
        services.Finish(Messaging.RaiseTokenReceived("t-2"), "the second token");

        Assert.Equal(["token t-1 from default", "message from sender-7: hi"], seen);
        Assert.Equal([true, true], offMain);

        void Record(string line)
        {
            // Handlers call this from a thread other than the test's, so both lists grow under one
            // lock and their entries stay paired by index.
            lock (seen)
            {
                seen.Add(line);
                offMain.Add(!MainThread.IsMainThread);
            }
        }
    }

    [Fact]
    public void AHandlerThatThrowsIsLoggedAndTheOthersStillRun()
    {
        using var services = new ServiceTestHost();
        using var log = Debug.Capture();
        string? reached = null;
        // Subscribed first on purpose: the second handler can set reached just if delivery
        // continues past this exception.
        Messaging.TokenReceived += (_, _) => throw new InvalidOperationException("handler fault");
        Messaging.TokenReceived += (_, e) => reached = e.Token;

        services.Finish(Messaging.RaiseTokenReceived("t-3"), "the token");

        Assert.Equal("t-3", reached);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("handler fault", StringComparison.Ordinal));
    }

    [Fact]
    public void HandlersOfAnEarlierHostAreNotCalled()
    {
        int calls = 0;
        // The host is disposed as soon as the handler is attached, leaving a subscription that the
        // next host must not honour.
        using (new ServiceTestHost()) Messaging.MessageReceived += (_, _) => calls++;

        using var next = new ServiceTestHost();
        next.Finish(Messaging.RaiseMessageReceived(new MessagingMessage { From = "sender" }), "the message");

        Assert.Equal(0, calls);
    }
}
