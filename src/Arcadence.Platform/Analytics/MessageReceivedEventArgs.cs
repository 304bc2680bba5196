/*
 * Carries one push message to the handlers that Messaging calls.
 */
namespace Arcadence.Platform.Analytics;

public sealed class MessageReceivedEventArgs(MessagingMessage message) : EventArgs
{
    public MessagingMessage Message { get; } = message;
}
