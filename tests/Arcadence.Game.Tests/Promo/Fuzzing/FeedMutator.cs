/*
 * Produces a stream of damaged feeds for the fuzz run from a single seeded generator. Next builds
 * a fresh valid feed as a JSON tree, applies one to three random mutations, and returns the text
 * with the mutation numbers joined by "+", such as "3+12". Most mutations edit the tree through
 * the helpers below; cutting and flipping work on its serialised text instead. The helpers draw
 * from the same generator, so adding, removing or reordering a draw changes the feeds that follow
 * for a given seed.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;

namespace Arcadence.Game.Tests.Promo.Fuzzing;

/// <summary>
/// Makes hostile feeds from a valid one: entries and members cut, duplicated, retyped, reordered and removed, strings
/// and numbers made huge, slot ids garbled, image links sent to failing paths, and the text itself cut or flipped.
/// The same seed gives the same feeds.
/// </summary>
internal sealed class FeedMutator(string imageBase, int seed)
{
    private static readonly string[] Apps = ["ant", "bee", "cat", "dog", "eel", "fox", "gnu"];
    private static readonly string[] Members = ["slotid", "adurl", "imgurl"];
    private static readonly string[] BadImagePaths = ["/status/404", "/status/500", "/reset", "/gif", "/huge-png", "/big?bytes=2100000", "/redirect?hops=5&style=relative"];

    private readonly System.Random random = new(seed);

    /// <summary>The images a valid feed names, to be served under <c>/banners/</c>.</summary>
    public static IReadOnlyList<string> ImageApps => Apps;

    public (string Text, string Description) Next()
    {
        var feed = ValidFeed();
        var slots = feed["slots"]!.AsArray();
        int mutations = 1 + random.Next(3);
        var done = new List<string>();
        // Once set, this text is what gets returned, so later tree edits do not show in it: "12+3"
        // gives the cut text without the shuffle. A later cut or flip starts again from the
        // current tree and replaces it.
        string? text = null;
        for (int m = 0; m < mutations; m++)
        {
            int kind = random.Next(14);
            done.Add(kind.ToString(CultureInfo.InvariantCulture));
            switch (kind)
            {
                // When the list is empty the guard fails and the switch goes to its default, so
                // kinds 0 and 1 then flip bits instead.
                case 0 when slots.Count > 0: slots.RemoveAt(random.Next(slots.Count)); break;
                // A JSON node can have just one parent, so the copy is needed before inserting.
                // The upper bound of Count + 1 lets it land after the last entry.
                case 1 when slots.Count > 0: slots.Insert(random.Next(slots.Count + 1), slots[random.Next(slots.Count)]?.DeepClone()); break;
                case 2: Retype(slots); break;
                case 3: Shuffle(slots); break;
                case 4: RemoveMember(slots); break;
                case 5: SetMember(slots, Members[random.Next(3)], JsonValue.Create(new string((char)('a' + random.Next(26)), 1 + random.Next(300_000)))); break;
                // Parsed rather than created from a double, so the literal reaches the feed as
                // written even when no double can hold it.
                case 6: SetMember(slots, Members[random.Next(3)], JsonNode.Parse(HugeNumber())); break;
                case 7: SetMember(slots, "slotid", JsonValue.Create(GarbledSlotId())); break;
                case 8: SetMember(slots, "imgurl", JsonValue.Create(imageBase + BadImagePaths[random.Next(BadImagePaths.Length)])); break;
                case 9: Grow(slots); break;
                // The list must be taken again from the new feed, or later mutations would edit
                // the discarded one. Where the new feed has no array, they work on a detached
                // empty list and leave the feed as it is.
                case 10: feed = random.Next(3) switch { 0 => new JsonObject(), 1 => new JsonObject { ["slots"] = "none" }, _ => new JsonObject { ["slots"] = new JsonArray() } }; slots = feed["slots"] as JsonArray ?? []; break;
                case 11: SetMember(slots, "adurl", JsonValue.Create(random.Next(2) == 0 ? "https://apps.example/no-package-id" : "javascript:alert(1)=x")); break;
                case 12: text = Cut(feed.ToJsonString()); break;
                default: text = Flip(feed.ToJsonString()); break;
            }
        }
        return (text ?? feed.ToJsonString(), string.Join("+", done));
    }

    private JsonObject ValidFeed()
    {
        var slots = new JsonArray();
        // Screens and slots count down, giving 32, 31, 22, 21, 12, 11. Apps are drawn with
        // repeats, so one image may be wanted by several slots.
        for (int screen = 3; screen >= 1; screen--)
            for (int slot = 2; slot >= 1; slot--)
            {
                string app = Apps[random.Next(Apps.Length)];
                slots.Add(new JsonObject
                {
                    ["slotid"] = $"{screen}{slot}",
                    ["adurl"] = $"https://apps.example/details?id=com.quorvalen.{app}",
                    ["imgurl"] = $"{imageBase}/banners/{app}.png?{random.Next(3)}",
                });
            }
        return new JsonObject { ["slots"] = slots };
    }

    /// <summary>
    /// Null for an empty list and also when the drawn entry is no longer an object, for instance
    /// after Retype or Grow; the calling mutation then does nothing, though its number is still
    /// recorded.
    /// </summary>
    private JsonObject? AnyEntry(JsonArray slots) => slots.Count == 0 ? null : slots[random.Next(slots.Count)] as JsonObject;

    private void SetMember(JsonArray slots, string member, JsonNode? value)
    {
        if (AnyEntry(slots) is { } entry) entry[member] = value;
    }

    private void RemoveMember(JsonArray slots) => AnyEntry(slots)?.Remove(Members[random.Next(3)]);

    private void Retype(JsonArray slots)
    {
        JsonNode? value = random.Next(6) switch
        {
            0 => JsonValue.Create(random.Next(-100, 100)),
            1 => new JsonObject { ["id"] = "11" },
            2 => new JsonArray("11", 12),
            3 => JsonValue.Create(random.Next(2) == 0),
            4 => null,
            _ => JsonValue.Create(""),
        };
        // One time in eight the whole entry is replaced, otherwise one member of it. A null value
        // is written as a JSON null and does not remove the member.
        if (random.Next(8) == 0 && slots.Count > 0) slots[random.Next(slots.Count)] = value?.DeepClone();
        else SetMember(slots, Members[random.Next(3)], value);
    }

    private void Shuffle(JsonArray slots)
    {
        // ToList is needed because the query is lazy and would otherwise read the list after it
        // was cleared.
        var entries = slots.Select(e => e?.DeepClone()).ToList();
        slots.Clear();
        // OrderBy asks for each entry's key once, so random keys give a consistent order.
        foreach (var entry in entries.OrderBy(_ => random.Next())) slots.Add(entry);
    }

    private void Grow(JsonArray slots)
    {
        // Either up to 299 copies of existing entries or 100,000 bare numbers. The first range
        // cannot reach 100,000, so the comparison below tells the two apart.
        int extra = random.Next(2) == 0 ? random.Next(300) : 100_000;
        if (extra == 100_000)
        {
            for (int i = 0; i < extra; i++) slots.Add(1);
            return;
        }
        for (int i = 0; i < extra && slots.Count > 0; i++) slots.Add(slots[random.Next(slots.Count)]?.DeepClone());
    }

    /// <summary>
    /// The values lie near or beyond common numeric limits: 1e308 still fits a double, -1e400 does
    /// not, and the long integer exceeds 64 bits.
    /// </summary>
    private string HugeNumber() => random.Next(4) switch
    {
        0 => "1e308",
        1 => "-1e400",
        2 => "99999999999999999999999999999",
        _ => "0.000000000000000000000000001",
    };

    /// <summary>
    /// Not all results are invalid: the tens-and-units case gives 10 to 99, so 4 and 7 make "47",
    /// which has the right shape but may name a screen the feed lacks. The escaped pair are
    /// Arabic-Indic digits, which char.IsDigit accepts although they are not ASCII.
    /// </summary>
    private string GarbledSlotId() => random.Next(7) switch
    {
        0 => "1",
        1 => "",
        2 => "00",
        3 => "a9",
        4 => "\u0663\u0661",
        5 => (random.Next(1, 10) * 10 + random.Next(10)).ToString(CultureInfo.InvariantCulture),
        _ => "9" + new string('1', random.Next(1, 5)),
    };

    /// <summary>
    /// The upper bound is exclusive, so at least the last character is lost, and the result may be
    /// empty.
    /// </summary>
    private string Cut(string text) => text[..random.Next(text.Length)];

    private string Flip(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        // Each flip inverts one bit: bit 5 turns "{" (0x7B) into "[" (0x5B). Bytes that stop being
        // valid UTF-8 are decoded to the replacement character, not thrown on.
        for (int i = 0, flips = 1 + random.Next(4); i < flips; i++) bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
        return Encoding.UTF8.GetString(bytes);
    }
}
