namespace Arcadence.Music.Decoding;

/// <summary>The title and artist a file's tags give, each null when absent; text is cleaned of control characters and capped.</summary>
public sealed record SongTags(string? Title, string? Artist)
{
    public const int MaxLength = 200;

    public static readonly SongTags None = new(null, null);

    /// <summary>The title, else the file's name without its extension.</summary>
    public string DisplayTitle(string path)
    {
        if (Title is not null) return Title;
        string name = Path.GetFileNameWithoutExtension(path);
        return Clean(name) ?? Path.GetFileName(path);
    }

    /// <summary>Tags fill in what these lack.</summary>
    public SongTags Or(SongTags other) => new(Title ?? other.Title, Artist ?? other.Artist);

    /// <summary>Control characters dropped, spaces trimmed, at most <see cref="MaxLength"/> characters; null when nothing is left.</summary>
    public static string? Clean(string? text)
    {
        if (text is null) return null;
        var kept = new System.Text.StringBuilder(Math.Min(text.Length, MaxLength));
        foreach (char c in text)
        {
            if (kept.Length == MaxLength) break;
            if (!char.IsControl(c)) kept.Append(c);
        }
        // A cut may leave half of a surrogate pair at the end.
        if (kept.Length > 0 && char.IsHighSurrogate(kept[^1])) kept.Length--;
        string cleaned = kept.ToString().Trim();
        return cleaned.Length == 0 ? null : cleaned;
    }
}
