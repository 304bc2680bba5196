namespace Arcadence.Engine;

/// <summary>The UI's drawing steps for one frame, in draw order. Keeps its storage between frames.</summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] items = new UiDrawCommand[256];

    public int Count { get; private set; }

    public ref readonly UiDrawCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref items[index];
        }
    }

    /// <summary>Empties the list; texture and text references are dropped so they can be collected.</summary>
    public void Clear()
    {
        Array.Clear(items, 0, Count);
        Count = 0;
    }

    public void Add(in UiDrawCommand command)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[Count++] = command;
    }
}
