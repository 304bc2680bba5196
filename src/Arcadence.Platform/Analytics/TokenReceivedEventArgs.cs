namespace Arcadence.Platform.Analytics;

/// <summary>The registration token the messaging service gave this installation.</summary>
public sealed class TokenReceivedEventArgs(string token) : EventArgs
{
    public string Token { get; } = token;
}
