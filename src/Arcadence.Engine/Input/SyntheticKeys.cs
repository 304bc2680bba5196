namespace Arcadence.Engine;

/// <summary>
/// Keys held by code, added to the keys the backend reports. A key pressed and released between two frames is still
/// seen down by one frame, as a quick tap of a real key is.
/// </summary>
public sealed class SyntheticKeys
{
    private readonly bool[] held = new bool[InputSnapshot.KeyCount];
    private readonly bool[] unseen = new bool[InputSnapshot.KeyCount];

    public bool IsHeld(Key key) => held[(int)key];

    public void Hold(Key key)
    {
        held[(int)key] = true;
        unseen[(int)key] = true;
    }

    public void Release(Key key) => held[(int)key] = false;

    public void ReleaseAll() => Array.Clear(held);

    public void Fill(InputSnapshot snapshot)
    {
        var keys = snapshot.KeysHeld;
        for (int i = 0; i < keys.Length; i++)
        {
            keys[i] |= held[i] || unseen[i];
            unseen[i] = false;
        }
    }
}
