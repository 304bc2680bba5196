namespace Arcadence.Engine;

/// <summary>A growable array of draw commands that keeps its storage from frame to frame.</summary>
internal sealed class DrawBuffer<T>(int initialCapacity = 64)
{
    private T[] items = new T[initialCapacity];

    public int Count { get; private set; }

    public ref T this[int index] => ref items[index];

    public ReadOnlySpan<T> Span => items.AsSpan(0, Count);

    internal T[] Items => items;

    public void Clear()
    {
        // References to meshes and textures are let go so destroyed ones can be collected.
        if (System.Runtime.CompilerServices.RuntimeHelpers.IsReferenceOrContainsReferences<T>()) Array.Clear(items, 0, Count);
        Count = 0;
    }

    public ref T Add()
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        return ref items[Count++];
    }
}
