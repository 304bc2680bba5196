namespace Arcadence.Engine;

/// <summary>Keyboard keys the game reads. Escape doubles as the back key.</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Escape,
    Space,
    Enter,
    Left,
    Right,
    Up,
    Down,
    F11,
    F12,
}
