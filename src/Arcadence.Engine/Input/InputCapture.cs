namespace Arcadence.Engine;

/// <summary>
/// A full-screen overlay's hold on the screen. While any capture is held the game beneath gets no touches and no
/// keys, UI outside the topmost holder's hierarchy is not hit, and the mixer is silent with every source keeping its
/// place. Captures stack: the last one claimed is on top and alone reads input, through its own members.
/// Releasing, or destroying the holder, gives everything back in the same frame; a touch or key that went down while
/// the screen was held stays hidden from the game until it is let go, so the tap that closes an overlay never lands
/// on the game as well.
/// </summary>
public sealed class InputCapture : IDisposable
{
    private readonly InputState input;

    internal InputCapture(InputState input, GameObject owner)
    {
        this.input = input;
        Owner = owner;
    }

    /// <summary>The overlay's root: only UI in its hierarchy is hit while this capture is on top.</summary>
    public GameObject Owner { get; }

    public bool IsHeld { get; internal set; }

    public bool IsTopmost => input.TopCapture == this;

    /// <summary>True while some overlay holds the screen.</summary>
    public static bool IsScreenCaptured => EngineServices.Current.Input.IsCaptured;

    /// <summary>Takes the screen for <paramref name="owner"/>'s hierarchy, above any capture already held.</summary>
    public static InputCapture Claim(GameObject owner) => EngineServices.Current.Input.Claim(owner);

    public int TouchCount => IsTopmost ? input.RawTouchCount : 0;

    public Touch GetTouch(int index)
    {
        if (!IsTopmost) throw new ArgumentOutOfRangeException(nameof(index), "Index out of bounds.");
        return input.GetRawTouch(index);
    }

    public bool GetKey(Key key) => IsTopmost && input.GetRawKey(key);

    public bool GetKeyDown(Key key) => IsTopmost && input.GetRawKeyDown(key);

    public bool GetKeyUp(Key key) => IsTopmost && input.GetRawKeyUp(key);

    /// <summary>Gives the screen back; releasing twice does nothing.</summary>
    public void Release() => input.Release(this);

    public void Dispose() => Release();
}
