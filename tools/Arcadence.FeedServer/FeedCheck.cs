using System.Globalization;
using System.Text.Json;

namespace Arcadence.FeedServer;

/// <summary>
/// Tells a maker what in a feed the game would trip over: missing members, slot ids without a screen digit,
/// screens out of order (the game reads the array from its end, so screen 1 comes last in the file), links the
/// game cannot use, and image links without a stamp.
/// </summary>
public static class FeedCheck
{
    public static IReadOnlyList<string> Problems(string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            return [$"not JSON: {e.Message}"];
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object || !document.RootElement.TryGetProperty("slots", out var slots) || slots.ValueKind != JsonValueKind.Array)
                return ["the feed is not an object with a \"slots\" array"];
            var problems = new List<string>();
            var entries = slots.EnumerateArray().Select((slot, i) => Entry(slot, i + 1, problems)).ToList();
            CheckScreenOrder(entries.Where(e => e.Screen > 0).Reverse().ToList(), problems);
            CheckPackageIds(entries, problems);
            return problems;
        }
    }

    /// <summary>The screen number of a slot id: its second-to-last character, 1 to 9; 0 when it has none.</summary>
    public static int ScreenOf(string slotId) =>
        slotId.Length >= 2 && slotId[^2] is >= '1' and <= '9' ? slotId[^2] - '0' : 0;

    /// <summary>The package id of a click-through link: the text after its first "=" up to the next one.</summary>
    public static string PackageIdOf(string adUrl)
    {
        int start = adUrl.IndexOf('=');
        if (start < 0) return "";
        int end = adUrl.IndexOf('=', start + 1);
        return end < 0 ? adUrl[(start + 1)..] : adUrl[(start + 1)..end];
    }

    private sealed record SlotEntry(int Number, int Screen, string AdUrl);

    private static SlotEntry Entry(JsonElement slot, int number, List<string> problems)
    {
        if (slot.ValueKind != JsonValueKind.Object)
        {
            problems.Add($"slot {number}: not an object");
            return new SlotEntry(number, 0, "");
        }
        string? slotId = Member(slot, "slotid", allowNumber: true);
        string? adUrl = Member(slot, "adurl", allowNumber: false);
        string? imgUrl = Member(slot, "imgurl", allowNumber: false);
        foreach (var (name, value) in new[] { ("slotid", slotId), ("adurl", adUrl), ("imgurl", imgUrl) })
            if (value is null) problems.Add($"slot {number}: \"{name}\" is missing or not text");

        int screen = slotId is null ? 0 : ScreenOf(slotId);
        if (slotId is not null && screen == 0)
            problems.Add($"slot {number}: slotid \"{slotId}\" needs a screen digit 1-9 before its last character");
        if (adUrl is not null)
        {
            if (!IsWebLink(adUrl)) problems.Add($"slot {number}: adurl \"{adUrl}\" is not an absolute http or https link");
            else if (PackageIdOf(adUrl).Length == 0) problems.Add($"slot {number}: adurl \"{adUrl}\" names no package id after \"=\"");
        }
        if (imgUrl is not null)
        {
            if (!IsWebLink(imgUrl)) problems.Add($"slot {number}: imgurl \"{imgUrl}\" is not an absolute http or https link");
            else if (!HasStamp(imgUrl)) problems.Add($"slot {number}: imgurl \"{imgUrl}\" has no \"?stamp\" number, so a changed image is never fetched again");
        }
        return new SlotEntry(number, screen, adUrl ?? "");
    }

    private static string? Member(JsonElement slot, string name, bool allowNumber) =>
        !slot.TryGetProperty(name, out var value) ? null
        : value.ValueKind == JsonValueKind.String ? value.GetString()
        : allowNumber && value.ValueKind == JsonValueKind.Number ? value.GetRawText()
        : null;

    /// <summary>From the end of the file: screens 1, 2, 3 … each in one run, none skipped.</summary>
    private static void CheckScreenOrder(List<SlotEntry> fromEnd, List<string> problems)
    {
        int previous = 0;
        var seen = new HashSet<int>();
        foreach (var entry in fromEnd)
        {
            if (entry.Screen == previous) continue;
            if (seen.Contains(entry.Screen))
                problems.Add($"slot {entry.Number}: screen {entry.Screen}'s slots do not stand together");
            else if (entry.Screen != previous + 1)
                problems.Add($"slot {entry.Number}: screen {entry.Screen} follows screen {previous}; read from the end of the file, screens must run 1, 2, 3 … (highest screen first in the file)");
            seen.Add(entry.Screen);
            previous = entry.Screen;
        }
    }

    /// <summary>The game matches package ids as parts of links, so one id inside another app's link merges the two.</summary>
    private static void CheckPackageIds(List<SlotEntry> entries, List<string> problems)
    {
        var ids = entries.Select(e => PackageIdOf(e.AdUrl)).Where(id => id.Length > 0).Distinct().ToList();
        foreach (string id in ids)
        {
            foreach (var other in entries.Where(e => PackageIdOf(e.AdUrl) is { Length: > 0 } otherId && otherId != id && e.AdUrl.Contains(id, StringComparison.Ordinal)))
                problems.Add($"slot {other.Number}: its adurl contains the package id \"{id}\" of another app, so the game takes them for one");
        }
    }

    private static bool IsWebLink(string link) =>
        Uri.TryCreate(link, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    private static bool HasStamp(string imgUrl)
    {
        var pieces = imgUrl.Split('?');
        return pieces.Length > 1 && int.TryParse(pieces[1], NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out _);
    }
}
