namespace Arcadence.Engine;

/// <summary>The UI's drawing steps for one frame, in draw order. Keeps its storage between frames.</summary>
public sealed class UiDrawList
{
    private readonly DrawBuffer<UiDrawCommand> items = new(256);

    public int Count => items.Count;

    public ref readonly UiDrawCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref items[index];
        }
    }

    /// <summary>Empties the list; texture and text references are dropped so they can be collected.</summary>
    public void Clear() => items.Clear();

    /// <summary>While set, added commands are marked <see cref="UiDrawCommand.OutsideCanvas"/>.</summary>
    internal bool MarkingOutsideCanvas { get; set; }

    public void Add(in UiDrawCommand command)
    {
        ref var added = ref items.Add();
        added = command;
        if (MarkingOutsideCanvas) added.OutsideCanvas = true;
    }
}
