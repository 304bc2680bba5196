namespace Arcadence.Platform.Analytics;

/// <summary>A push message as it arrives: who sent it, its id and its data.</summary>
public sealed class MessagingMessage
{
    /// <summary>The sender id of the message.</summary>
    public string From { get; init; } = "";

    public string MessageId { get; init; } = "";

    public IReadOnlyDictionary<string, string> Data { get; init; } = new Dictionary<string, string>();
}
