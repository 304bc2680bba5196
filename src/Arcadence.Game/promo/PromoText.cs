namespace Arcadence.Game.Promo;

/// <summary>Text from the feed or the player made fit for one log line: no control characters, a bounded length.</summary>
internal static class PromoText
{
    public static string Printable(string? text, int maxChars)
    {
        string kept = new((text ?? "").Where(c => !char.IsControl(c)).Take(maxChars).ToArray());
        return (text?.Length ?? 0) > maxChars ? kept + "…" : kept;
    }
}
