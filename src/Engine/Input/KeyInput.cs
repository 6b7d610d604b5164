namespace Engine;

/// <summary>
/// Key presses for the whole program. The window — or a test or a script — calls <see cref="Press(KeyPress)"/>;
/// the press goes to the handlers in their order until one takes it (returns true), on the calling (main)
/// thread. A gamepad button is pressed as the key it stands for (<see cref="KeyOf"/>), so every screen reads
/// one kind of input.
/// </summary>
public static class KeyInput
{
    private static readonly List<(int Order, Func<KeyPress, bool> Handler)> _handlers = [];

    /// <summary>The last press handed out (for the log and tests), null before the first.</summary>
    public static KeyPress? Last { get; private set; }

    /// <summary>Adds a handler; lower orders are asked first, equal orders in the order added.</summary>
    public static void AddHandler(int order, Func<KeyPress, bool> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        int at = _handlers.FindLastIndex(h => h.Order <= order) + 1;
        _handlers.Insert(at, (order, handler));
    }

    public static void RemoveHandler(Func<KeyPress, bool> handler) => _handlers.RemoveAll(h => h.Handler == handler);

    /// <summary>Whether the handler is installed (a reset of the process state drops every handler).</summary>
    public static bool HasHandler(Func<KeyPress, bool> handler)
    {
        // Asked every frame: a plain loop, no closure to allocate.
        foreach (var (_, installed) in _handlers)
        {
            if (installed == handler)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Hands the press to the handlers; true when one took it.</summary>
    public static bool Press(KeyPress press)
    {
        Last = press;
        foreach (var (_, handler) in _handlers.ToArray())
        {
            if (handler(press))
            {
                return true;
            }
        }

        return false;
    }

    public static bool Press(Key key, KeyModifiers modifiers = KeyModifiers.None) => Press(new KeyPress(key, modifiers));

    /// <summary>A gamepad button, pressed as the key it stands for.</summary>
    public static bool Press(GamepadButton button) => Press(new KeyPress(KeyOf(button)));

    /// <summary>
    /// The key a gamepad button stands for: the D-pad for the arrows, A for Enter, B for Esc, X / Y / RB for the
    /// plates 1 / 2 / 3, Start for Pause.
    /// </summary>
    public static Key KeyOf(GamepadButton button) => button switch
    {
        GamepadButton.DpadUp => Key.Up,
        GamepadButton.DpadRight => Key.Right,
        GamepadButton.DpadDown => Key.Down,
        GamepadButton.DpadLeft => Key.Left,
        GamepadButton.A => Key.Enter,
        GamepadButton.B => Key.Escape,
        GamepadButton.X => Key.One,
        GamepadButton.Y => Key.Two,
        GamepadButton.RightBumper => Key.Three,
        GamepadButton.Start => Key.Pause,
        _ => Key.None,
    };

    /// <summary>
    /// Reads a key as a script names it: the window library's key names in any case ("Enter", "Right",
    /// "Escape", "F11", "One"), a digit or a letter ("1", "h"), and modifiers before a '+' ("Ctrl+M",
    /// "Alt+Enter"). Null when it names no key.
    /// </summary>
    public static KeyPress? Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        string[] parts = text.Split('+');
        var modifiers = KeyModifiers.None;
        for (int i = 0; i < parts.Length - 1; i++)
        {
            switch (parts[i].Trim().ToLowerInvariant())
            {
                case "ctrl" or "control":
                    modifiers |= KeyModifiers.Control;
                    break;
                case "alt":
                    modifiers |= KeyModifiers.Alt;
                    break;
                case "shift":
                    modifiers |= KeyModifiers.Shift;
                    break;
                default:
                    return null;
            }
        }

        string name = parts[^1].Trim();
        if (name.Length == 1 && char.IsAsciiDigit(name[0]))
        {
            return new KeyPress(Key.Zero + (name[0] - '0'), modifiers);
        }

        if (name.Length == 0 || name.All(char.IsAsciiDigit)
            || !Enum.TryParse(name, ignoreCase: true, out Key key) || key == Key.None || !Enum.IsDefined(key))
        {
            return null;
        }

        return new KeyPress(key, modifiers);
    }

    /// <summary>Forgets the handlers (a new run in this process).</summary>
    public static void Reset()
    {
        _handlers.Clear();
        Last = null;
    }
}
