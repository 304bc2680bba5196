using System.Text.Json;

namespace Arcadence.Game.Promo;

/// <summary>
/// Reads a feed document from outside. The maker's feeds list a few dozen apps, so a document with more entries,
/// nesting or member text than any real feed is refused as a whole rather than half used; the routines' passes stay
/// short that way whatever a server sends.
/// </summary>
internal static class PromoFeedReader
{
    public const int MaxSlots = 256;
    public const int MaxMemberLength = 2048;

    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 16 };

    /// <summary>
    /// The feed, its entries reversed when <paramref name="reversed"/>; null, with <paramref name="problem"/> set,
    /// when the text is not JSON or has too many entries. A document without a "slots" array has no entries.
    /// </summary>
    public static PromoFeed? Parse(string text, bool reversed, out string? problem)
    {
        problem = null;
        try
        {
            using var document = JsonDocument.Parse(text, Options);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("slots", out var slots) || slots.ValueKind != JsonValueKind.Array)
                return new PromoFeed([]);

            int count = slots.GetArrayLength();
            if (count > MaxSlots)
            {
                problem = $"it lists {count} entries, more than {MaxSlots}";
                return null;
            }

            var entries = new List<PromoSlot>(count);
            foreach (var slot in slots.EnumerateArray()) entries.Add(Read(slot));
            if (reversed) entries.Reverse();
            return new PromoFeed(entries);
        }
        catch (JsonException e)
        {
            problem = "it is not JSON (" + (e.Message.Length > 80 ? e.Message[..80] : e.Message) + ")";
            return null;
        }
    }

    private static PromoSlot Read(JsonElement slot)
    {
        if (slot.ValueKind != JsonValueKind.Object) return new PromoSlot(null, null, null);
        return new PromoSlot(Member(slot, "slotid", numberAllowed: true), Member(slot, "adurl", false), Member(slot, "imgurl", false));
    }

    private static string? Member(JsonElement slot, string name, bool numberAllowed)
    {
        if (!slot.TryGetProperty(name, out var value)) return null;
        string? text = value.ValueKind switch
        {
            JsonValueKind.String => value.GetString(),
            JsonValueKind.Number when numberAllowed => value.GetRawText(),
            _ => null,
        };
        return text is { Length: <= MaxMemberLength } ? text : null;
    }
}
