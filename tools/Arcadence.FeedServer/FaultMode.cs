namespace Arcadence.FeedServer;

/// <summary>Ways the server can misbehave on purpose, so the game's downloads can be tried against each.</summary>
public enum FaultMode
{
    None,
    /// <summary>Answers only after a long wait.</summary>
    Slow,
    /// <summary>Sends the headers at once and then the body a byte at a time.</summary>
    Drip,
    /// <summary>Sends the headers and half the body, then drops the connection.</summary>
    Reset,
    NotFound,
    ServerError,
    /// <summary>A 200 with the right content type and bytes that are neither JSON nor an image.</summary>
    Garbage,
    /// <summary>A redirect to the same address, for ever.</summary>
    RedirectLoop,
}

public static class FaultModes
{
    private static readonly (string Name, FaultMode Mode)[] Names =
    [
        ("slow", FaultMode.Slow),
        ("drip", FaultMode.Drip),
        ("reset", FaultMode.Reset),
        ("404", FaultMode.NotFound),
        ("500", FaultMode.ServerError),
        ("garbage", FaultMode.Garbage),
        ("redirect-loop", FaultMode.RedirectLoop),
    ];

    public static string List => string.Join("|", Names.Select(n => n.Name));

    public static bool TryParse(string text, out FaultMode mode)
    {
        foreach (var (name, value) in Names)
        {
            if (string.Equals(name, text, StringComparison.OrdinalIgnoreCase))
            {
                mode = value;
                return true;
            }
        }
        mode = FaultMode.None;
        return false;
    }
}
