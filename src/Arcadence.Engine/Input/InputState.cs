using System.Numerics;

namespace Arcadence.Engine;

/// <summary>
/// One host's touches and keys, behind <see cref="Input"/>: this frame's raw state, last frame's, and the touch worked
/// out from the two. What the game sees is the raw state less whatever an <see cref="InputCapture"/> holds or held.
/// The gamepad's buttons count as the keys they stand for (A as Enter, B as Escape, the D-pad as the arrows). In the
/// background nobody sees anything, overlays included, and whatever is held when the app comes back stays hidden from
/// everyone until it is let go, so the click or key that brings the window back lands nowhere.
/// </summary>
internal sealed class InputState
{
    private readonly InputSnapshot previous = new();
    private readonly InputSnapshot current = new();
    private readonly List<InputCapture> captures = [];
    private readonly bool[] keyHidden = new bool[InputSnapshot.KeyCount];
    private readonly bool[] keyHiddenBefore = new bool[InputSnapshot.KeyCount];
    private readonly bool[] keyAway = new bool[InputSnapshot.KeyCount];
    private readonly bool[] keyAwayBefore = new bool[InputSnapshot.KeyCount];
    private Touch rawTouch;
    private bool hasRawTouch;
    private Touch gameTouch;
    private bool hasGameTouch;
    private bool pointerHidden;
    private bool pointerAway;

    public IPointerSource? PointerOverride { get; set; }

    public SyntheticKeys? KeyOverride { get; set; }

    public bool IsCaptured => captures.Count > 0;

    public InputCapture? TopCapture => captures.Count > 0 ? captures[^1] : null;

    /// <summary>The window is out of focus or minimised this frame.</summary>
    public bool IsInBackground { get; private set; }

    public int TouchCount => hasGameTouch ? 1 : 0;

    public Vector2 PointerPosition => current.PointerPosition;

    public bool PointerDown => current.PointerDown && !IsCaptured && !pointerHidden;

    /// <summary>The pointer is somewhere else than in the last frame, button held or not.</summary>
    public bool PointerMoved => current.PointerPosition != previous.PointerPosition;

    public bool GamepadConnected => current.GamepadConnected;

    public Vector2 GamepadStick => current.GamepadConnected && !IsCaptured && !IsInBackground ? current.GamepadStick : Vector2.Zero;

    public Touch GetTouch(int index)
    {
        if (!hasGameTouch || index != 0) throw new ArgumentOutOfRangeException(nameof(index), "Index out of bounds.");
        return gameTouch;
    }

    public bool GetKey(Key key) => !IsCaptured && !keyHidden[(int)key] && current.KeysHeld[(int)key];

    public bool GetKeyDown(Key key) => GetKey(key) && !previous.KeysHeld[(int)key];

    public bool GetKeyUp(Key key) =>
        !IsCaptured && !IsInBackground && !keyHiddenBefore[(int)key] && !current.KeysHeld[(int)key] && previous.KeysHeld[(int)key];

    public int RawTouchCount => hasRawTouch ? 1 : 0;

    public Touch GetRawTouch(int index)
    {
        if (!hasRawTouch || index != 0) throw new ArgumentOutOfRangeException(nameof(index), "Index out of bounds.");
        return rawTouch;
    }

    public IReadOnlyList<string> DroppedFiles => current.DroppedFiles;

    public bool GetRawKey(Key key) => !keyAway[(int)key] && current.KeysHeld[(int)key];

    public bool GetRawKeyDown(Key key) => GetRawKey(key) && !previous.KeysHeld[(int)key];

    public bool GetRawKeyUp(Key key) =>
        !IsInBackground && !keyAwayBefore[(int)key] && !current.KeysHeld[(int)key] && previous.KeysHeld[(int)key];

    /// <summary>Takes this frame's state and works out the touch phase from the last frame's.</summary>
    public void BeginFrame(InputSnapshot fromBackend)
    {
        current.CopyTo(previous);
        fromBackend.CopyTo(current);
        // A drop belongs to one frame, whether or not the backend clears its list.
        fromBackend.DroppedFiles.Clear();
        PointerOverride?.Fill(current);
        KeyOverride?.Fill(current);
        AddGamepadKeys(current);

        bool backgroundBefore = IsInBackground;
        IsInBackground = current.IsInBackground;
        // The frame of coming back counts as away too: what arrives with the focus is not the game's.
        bool away = IsInBackground || backgroundBefore;

        bool wasDown = previous.PointerDown;
        bool isDown = current.PointerDown;
        var delta = current.PointerPosition - previous.PointerPosition;
        if (isDown && !wasDown) SetRawTouch(Vector2.Zero, TouchPhase.Began);
        else if (isDown) SetRawTouch(delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
        else if (wasDown) SetRawTouch(delta, TouchPhase.Ended);
        else hasRawTouch = false;

        bool pointerAwayBefore = pointerAway;
        pointerAway = isDown && (away || pointerAway);
        bool hiddenFromAll = IsInBackground || pointerAway || pointerAwayBefore;
        hasRawTouch &= !hiddenFromAll;

        // A touch or key seen only by an overlay stays hidden from the game until it is released.
        bool hide = IsCaptured || pointerHidden || hiddenFromAll;
        pointerHidden = hide && isDown;
        hasGameTouch = hasRawTouch && !hide;
        gameTouch = rawTouch;
        Array.Copy(keyHidden, keyHiddenBefore, keyHidden.Length);
        Array.Copy(keyAway, keyAwayBefore, keyAway.Length);
        for (int i = 0; i < keyHidden.Length; i++)
        {
            bool held = current.KeysHeld[i];
            keyAway[i] = held && (away || keyAway[i]);
            keyHidden[i] = held && (IsCaptured || keyHidden[i] || keyAway[i]);
        }
    }

    public InputCapture Claim(GameObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (owner.IsDestroyed) throw new InvalidOperationException($"'{owner.Name}' is destroyed and cannot claim the screen.");
        var capture = new InputCapture(this, owner) { IsHeld = true };
        captures.Add(capture);
        // The game loses what it holds now: its touch is cancelled for the rest of the frame.
        if (hasGameTouch) gameTouch = new Touch(gameTouch.FingerId, gameTouch.Position, Vector2.Zero, TouchPhase.Canceled);
        pointerHidden |= current.PointerDown;
        for (int i = 0; i < keyHidden.Length; i++) keyHidden[i] |= current.KeysHeld[i];
        return capture;
    }

    public void Release(InputCapture capture)
    {
        if (!capture.IsHeld) return;
        capture.IsHeld = false;
        captures.Remove(capture);
    }

    /// <summary>Releases the captures of a destroyed object, so a forgotten overlay never keeps the screen.</summary>
    public void ReleaseCapturesOf(GameObject destroyed)
    {
        for (int i = captures.Count - 1; i >= 0; i--)
            if (captures[i].Owner == destroyed) Release(captures[i]);
    }

    private static void AddGamepadKeys(InputSnapshot state)
    {
        if (!state.GamepadConnected) return;
        var pad = state.GamepadButtonsHeld;
        var keys = state.KeysHeld;
        keys[(int)Key.Enter] |= pad[(int)GamepadButton.A];
        keys[(int)Key.Escape] |= pad[(int)GamepadButton.B];
        keys[(int)Key.Up] |= pad[(int)GamepadButton.DpadUp];
        keys[(int)Key.Down] |= pad[(int)GamepadButton.DpadDown];
        keys[(int)Key.Left] |= pad[(int)GamepadButton.DpadLeft];
        keys[(int)Key.Right] |= pad[(int)GamepadButton.DpadRight];
    }

    private void SetRawTouch(Vector2 delta, TouchPhase phase)
    {
        rawTouch = new Touch(0, current.PointerPosition, delta, phase);
        hasRawTouch = true;
    }
}
