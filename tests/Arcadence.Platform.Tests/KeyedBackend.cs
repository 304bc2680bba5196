using System.Numerics;
using Arcadence.Engine;

namespace Arcadence.Platform.Tests;

/// <summary>No window; the pointer and the keys the test holds, and whether the window has the focus.</summary>
internal sealed class KeyedBackend : IPlatformBackend
{
    public bool PointerDown { get; set; }
    public Vector2 PointerPosition { get; set; }
    public HashSet<Key> Held { get; } = [];
    public bool HasFocus { get; set; } = true;
    public bool CloseRequested => false;

    public void PollInput(InputSnapshot snapshot)
    {
        snapshot.PointerDown = PointerDown;
        snapshot.PointerPosition = PointerPosition;
        snapshot.HasFocus = HasFocus;
        snapshot.ClearKeys();
        foreach (var key in Held) snapshot.KeysHeld[(int)key] = true;
    }

    public void Render(EngineFrame frame)
    {
    }

    public void Present()
    {
    }

    public void Dispose()
    {
    }
}
