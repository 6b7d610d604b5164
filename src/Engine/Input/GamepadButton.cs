namespace Engine;

/// <summary>The gamepad buttons the game reads, in the window library's layout (A at the bottom, B on the right).</summary>
public enum GamepadButton
{
    DpadUp,
    DpadRight,
    DpadDown,
    DpadLeft,
    A,
    B,
    X,
    Y,
    RightBumper,
    Start,
}
