namespace Arcadence.Engine;

/// <summary>The gamepad buttons the engine reads, named by their place on an ordinary pad (A is the lower face button).</summary>
public enum GamepadButton
{
    A,
    B,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}
