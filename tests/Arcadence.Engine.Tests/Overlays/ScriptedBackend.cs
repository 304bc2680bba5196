/*
 * Turns pointer and key states set by a test into the input the engine polls, and draws nothing.
 * Hold and Let only edit a set, so a change reaches the engine at its next poll and a key stays
 * down until Let removes it.
 */
using System.Numerics;

namespace Arcadence.Engine.Tests.Overlays;

/// <summary>A headless backend whose pointer and keys the test sets between frames.</summary>
internal sealed class ScriptedBackend : IPlatformBackend
{
    private readonly HashSet<Key> held = [];

    public bool PointerDown { get; set; }
    public Vector2 PointerPosition { get; set; }
    public bool CloseRequested => false;

    public void Hold(Key key) => held.Add(key);

    public void Let(Key key) => held.Remove(key);

    public void PollInput(InputSnapshot snapshot)
    {
        snapshot.PointerDown = PointerDown;
        snapshot.PointerPosition = PointerPosition;
        // The loop below only sets entries to true, so this clearing is what drops the keys let go
        // since the last poll.
        snapshot.ClearKeys();
        foreach (var key in held) snapshot.KeysHeld[(int)key] = true;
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
