namespace Arcadence.Engine.Raylib;

/// <summary>One live GPU copy: its kind, name, size (pixels, or a mesh's vertices and triangles) and the bytes it holds.</summary>
internal readonly record struct GpuResourceSize(string Kind, string Name, int Width, int Height, long Bytes);
