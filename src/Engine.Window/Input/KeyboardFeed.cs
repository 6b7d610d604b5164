/*
 * Polls raylib once per Feed and passes what it finds to KeyInput: first the queued key presses,
 * then repeats of held keys, then gamepad buttons. Keys carry the modifiers held at the moment of
 * the poll, while gamepad buttons are sent without any. No state is kept between calls, as raylib
 * itself tracks what is new in a frame.
 */
using Raylib_cs;
using RaylibPad = Raylib_cs.GamepadButton;

namespace Engine.Window.Input;

/// <summary>
/// Turns raylib's key presses (in the order typed, arrows and Tab also as they repeat while held) and the
/// gamepads' button presses into engine key presses.
/// </summary>
internal sealed class KeyboardFeed
{
    private const int c_maxGamepads = 4;

    /// <summary>
    /// Other keys give a single press however long they are held.
    /// </summary>
    private static readonly KeyboardKey[] _repeating =
        [KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Tab];

    private static readonly (RaylibPad Pad, GamepadButton Button)[] _pad =
    [
        (RaylibPad.LeftFaceUp, GamepadButton.DpadUp),
        (RaylibPad.LeftFaceRight, GamepadButton.DpadRight),
        (RaylibPad.LeftFaceDown, GamepadButton.DpadDown),
        (RaylibPad.LeftFaceLeft, GamepadButton.DpadLeft),
        (RaylibPad.RightFaceDown, GamepadButton.A),
        (RaylibPad.RightFaceRight, GamepadButton.B),
        (RaylibPad.RightFaceLeft, GamepadButton.X),
        (RaylibPad.RightFaceUp, GamepadButton.Y),
        (RaylibPad.RightTrigger1, GamepadButton.RightBumper),
        (RaylibPad.MiddleRight, GamepadButton.Start),
    ];

    public void Feed()
    {
        KeyModifiers modifiers = Modifiers();
        // Each call takes one key off raylib's queue, and 0 means it is empty, so several keys
        // typed within one frame all arrive.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            // The cast relies on Key using raylib's key codes; codes that Key does not define are
            // dropped. Modifiers are not presses themselves: Shift+Tab arrives as one Tab with
            // Shift set.
            var key = (Key)code;
            if (Enum.IsDefined(key) && !IsModifier(key))
            {
                KeyInput.Press(new KeyPress(key, modifiers));
            }
        }

        foreach (KeyboardKey held in _repeating)
        {
            if (Raylib.IsKeyPressedRepeat(held))
            {
                KeyInput.Press(new KeyPress((Key)(int)held, modifiers));
            }
        }

        for (int gamepad = 0; gamepad < c_maxGamepads; gamepad++)
        {
            if (!Raylib.IsGamepadAvailable(gamepad))
            {
                continue;
            }

            foreach (var (pad, button) in _pad)
            {
                // True only in the frame the button goes down, so holding it does not repeat.
                if (Raylib.IsGamepadButtonPressed(gamepad, pad))
                {
                    KeyInput.Press(button);
                }
            }
        }
    }

    private static bool IsModifier(Key key) => key is Key.LeftShift or Key.RightShift or Key.LeftControl
        or Key.RightControl or Key.LeftAlt or Key.RightAlt;

    private static KeyModifiers Modifiers()
    {
        var modifiers = KeyModifiers.None;
        if (Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift))
        {
            modifiers |= KeyModifiers.Shift;
        }

        if (Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl))
        {
            modifiers |= KeyModifiers.Control;
        }

        if (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt))
        {
            modifiers |= KeyModifiers.Alt;
        }

        return modifiers;
    }
}
