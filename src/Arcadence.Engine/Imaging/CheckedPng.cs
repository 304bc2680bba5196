namespace Arcadence.Engine;

/// <summary>A PNG whose chunk structure was checked: its header, the chunks the decoder needs, and where its image data lies.</summary>
internal sealed record CheckedPng(PngHeader Header, byte[] HeaderChunkData, byte[]? Palette, byte[]? Transparency, IReadOnlyList<Range> DataChunks);
