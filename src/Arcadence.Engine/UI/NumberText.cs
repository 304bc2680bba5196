using System.Globalization;

namespace Arcadence.Engine;

/// <summary>
/// Decimal texts of whole numbers, made once: score and coin labels change every few frames, and a new string
/// each time would feed the garbage collector during play. Numbers beyond the table are formatted as usual.
/// </summary>
public static class NumberText
{
    private const int TableSize = 10_000;
    private static readonly Lazy<string[]> Table = new(() =>
    {
        var table = new string[TableSize];
        for (int i = 0; i < TableSize; i++) table[i] = i.ToString(CultureInfo.InvariantCulture);
        return table;
    });

    public static string Of(int value) =>
        value is >= 0 and < TableSize ? Table.Value[value] : value.ToString(CultureInfo.InvariantCulture);
}
