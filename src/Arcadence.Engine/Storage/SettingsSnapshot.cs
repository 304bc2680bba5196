namespace Arcadence.Engine;

/// <summary>
/// A copy of the store's values as of one change count, handed to the writer. Refilled in place, so taking a
/// snapshot allocates nothing once its dictionaries have grown to the record's size.
/// </summary>
internal sealed class SettingsSnapshot
{
    public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, string> Strings { get; } = new(StringComparer.Ordinal);
    public long Changes { get; private set; }

    public void CopyFrom(Dictionary<string, int> ints, Dictionary<string, string> strings, long changes)
    {
        Ints.Clear();
        foreach (var (key, value) in ints) Ints[key] = value;
        Strings.Clear();
        foreach (var (key, value) in strings) Strings[key] = value;
        Changes = changes;
    }
}
