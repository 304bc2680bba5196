namespace Arcadence.Engine;

/// <summary>The fields of a PNG's IHDR chunk that decide how many bytes its image data inflates to.</summary>
internal readonly record struct PngHeader(int Width, int Height, int BitDepth, int ColourType, bool Interlaced)
{
    public const int Palette = 3;

    private static readonly (int X, int Y, int StepX, int StepY)[] InterlacePasses =
        [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];

    public int Channels => ColourType switch
    {
        0 => 1,
        2 => 3,
        3 => 1,
        4 => 2,
        6 => 4,
        _ => 0,
    };

    /// <summary>The bit depths the format allows for this colour type.</summary>
    public bool IsValidDepth => ColourType switch
    {
        0 => BitDepth is 1 or 2 or 4 or 8 or 16,
        3 => BitDepth is 1 or 2 or 4 or 8,
        2 or 4 or 6 => BitDepth is 8 or 16,
        _ => false,
    };

    /// <summary>The exact size of the filtered rows: one filter byte per row, every pass of an interlaced image counted.</summary>
    public long FilteredSize
    {
        get
        {
            if (!Interlaced) return RowsSize(Width, Height);
            long total = 0;
            foreach (var (x, y, stepX, stepY) in InterlacePasses)
                total += RowsSize((Width - x + stepX - 1) / stepX, (Height - y + stepY - 1) / stepY);
            return total;
        }
    }

    private long RowsSize(long width, long height) =>
        width <= 0 || height <= 0 ? 0 : height * (1 + (width * Channels * BitDepth + 7) / 8);
}
