namespace Arcadence.Engine;

/// <summary>A PNG whose chunk structure was checked: its header and where its image data lies.</summary>
internal sealed record CheckedPng(PngHeader Header, IReadOnlyList<Range> DataChunks);
