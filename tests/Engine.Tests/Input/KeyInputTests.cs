/*
 * Checks key parsing, the dispatch of presses to handlers, gamepad mapping, focus reports and the
 * wall clock's hold. KeyInput and WindowFocus keep static state, so handlers or focus left by one
 * test would reach the next. The constructor therefore resets KeyInput, and Dispose resets both.
 */
namespace Engine.Tests.Input;

public sealed class KeyInputTests : IDisposable
{
    public KeyInputTests() => KeyInput.Reset();

    public void Dispose()
    {
        KeyInput.Reset();
        WindowFocus.Reset();
    }

    [Theory]
    [InlineData("1", Key.One, KeyModifiers.None)]
    [InlineData("One", Key.One, KeyModifiers.None)]
    [InlineData("enter", Key.Enter, KeyModifiers.None)]
    [InlineData("Right", Key.Right, KeyModifiers.None)]
    [InlineData("Escape", Key.Escape, KeyModifiers.None)]
    [InlineData("F11", Key.F11, KeyModifiers.None)]
    [InlineData("Tab", Key.Tab, KeyModifiers.None)]
    [InlineData("h", Key.H, KeyModifiers.None)]
    [InlineData("Ctrl+M", Key.M, KeyModifiers.Control)]
    [InlineData("Alt+Enter", Key.Enter, KeyModifiers.Alt)]
    [InlineData("Shift+Tab", Key.Tab, KeyModifiers.Shift)]
    public void ReadsKeysAsTheWindowLibrarySpellsThem(string text, Key key, KeyModifiers modifiers)
    {
        // Case does not matter ("enter"), a digit and its name give the same key ("1" and "One"),
        // and a modifier is a prefix joined with a plus sign.
        Assert.Equal(new KeyPress(key, modifiers), KeyInput.Parse(text));
    }

    [Theory]
    [InlineData("")]
    [InlineData("Return")]
    [InlineData("12")]
    [InlineData("257")]
    [InlineData("Hyper+M")]
    [InlineData("None")]
    public void RefusesWhatNamesNoKey(string text)
    {
        // Numbers such as "12" and "257" matter because .NET's enum parsing accepts numeric text,
        // while only a single digit may name a key here.
        Assert.Null(KeyInput.Parse(text));
    }

    [Fact]
    public void APressGoesToTheHandlersInOrderUntilOneTakesIt()
    {
        var seen = new List<string>();
        KeyInput.AddHandler(10, p => { seen.Add("game " + p); return p.Key == Key.Enter; });
        KeyInput.AddHandler(-100, p => { seen.Add("window " + p); return p.Key == Key.F11; });
        // Lower order numbers run first, and equal ones keep the order they were added in, so
        // "last" comes after "game" although both use 10.
        KeyInput.AddHandler(10, p => { seen.Add("last " + p); return true; });

        Assert.True(KeyInput.Press(Key.F11));
        Assert.True(KeyInput.Press(Key.Enter));
        Assert.True(KeyInput.Press(Key.M, KeyModifiers.Control));
        // F11 stops at the window handler (one entry), Enter at the game handler (two), and Ctrl+M
        // passes both and reaches the last one (three).
        Assert.Equal(["window F11", "window Enter", "game Enter", "window Ctrl+M", "game Ctrl+M", "last Ctrl+M"], seen);
    }

    [Theory]
    [InlineData(GamepadButton.DpadUp, Key.Up)]
    [InlineData(GamepadButton.DpadLeft, Key.Left)]
    [InlineData(GamepadButton.A, Key.Enter)]
    [InlineData(GamepadButton.B, Key.Escape)]
    [InlineData(GamepadButton.X, Key.One)]
    [InlineData(GamepadButton.Y, Key.Two)]
    [InlineData(GamepadButton.RightBumper, Key.Three)]
    [InlineData(GamepadButton.Start, Key.Pause)]
    public void AGamepadButtonIsPressedAsItsKey(GamepadButton button, Key key)
    {
        KeyPress? got = null;
        KeyInput.AddHandler(0, p => { got = p; return true; });
        KeyInput.Press(button);
        Assert.Equal(new KeyPress(key), got);
    }

    [Fact]
    public void FocusChangesAreReportedOnceEach()
    {
        var changes = new List<bool>();
        WindowFocus.Changed += changes.Add;
        WindowFocus.Report(true);
        WindowFocus.Report(false);
        WindowFocus.Report(false);
        WindowFocus.Report(true);
        // Focus starts out as true, so the first report changes nothing, and neither does the
        // repeated false. Four reports give two events.
        Assert.Equal([false, true], changes);
        Assert.True(WindowFocus.HasFocus);
    }

    [Fact]
    public void AHeldWallClockStandsStill()
    {
        var clock = new WallClock();
        clock.Hold();
        TimeSpan held = clock.Elapsed;
        // A running clock may move on between two reads, so equal values show that the hold froze
        // it.
        Assert.Equal(held, clock.Elapsed);
        clock.Release();
        Assert.False(clock.IsHeld);
    }
}
