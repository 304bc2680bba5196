using System.Numerics;

namespace Arcadence.Engine;

/// <summary>
/// One host's touches and keys, behind <see cref="Input"/>: this frame's raw state, last frame's, and the touch worked
/// out from the two. An overlay that takes the screen for itself claims its input here.
/// </summary>
internal sealed class InputState
{
    private readonly InputSnapshot previous = new();
    private readonly InputSnapshot current = new();
    private Touch touch;
    private bool hasTouch;

    public IPointerSource? PointerOverride { get; set; }

    public int TouchCount => hasTouch ? 1 : 0;

    public Vector2 PointerPosition => current.PointerPosition;

    public bool PointerDown => current.PointerDown;

    public Touch GetTouch(int index)
    {
        if (!hasTouch || index != 0) throw new ArgumentOutOfRangeException(nameof(index), "Index out of bounds.");
        return touch;
    }

    public bool GetKey(Key key) => current.KeysHeld[(int)key];

    public bool GetKeyDown(Key key) => current.KeysHeld[(int)key] && !previous.KeysHeld[(int)key];

    public bool GetKeyUp(Key key) => !current.KeysHeld[(int)key] && previous.KeysHeld[(int)key];

    /// <summary>Takes this frame's state and works out the touch phase from the last frame's.</summary>
    public void BeginFrame(InputSnapshot fromBackend)
    {
        current.CopyTo(previous);
        fromBackend.CopyTo(current);
        PointerOverride?.Fill(current);

        bool wasDown = previous.PointerDown;
        bool isDown = current.PointerDown;
        var delta = current.PointerPosition - previous.PointerPosition;
        if (isDown && !wasDown) SetTouch(Vector2.Zero, TouchPhase.Began);
        else if (isDown) SetTouch(delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
        else if (wasDown) SetTouch(delta, TouchPhase.Ended);
        else hasTouch = false;
    }

    private void SetTouch(Vector2 delta, TouchPhase phase)
    {
        touch = new Touch(0, current.PointerPosition, delta, phase);
        hasTouch = true;
    }
}
