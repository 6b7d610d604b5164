using Engine.Window.Platform;

namespace Engine.Window.Tests;

/// <summary>Where a saved window comes back on the monitors there are now, and keys as the window hands them over.</summary>
public class WindowPlacementTests
{
    private static readonly WindowGeometry _left = new(0, 0, 1920, 1080);
    private static readonly WindowGeometry _right = new(1920, 0, 1280, 1024);

    public static TheoryData<WindowGeometry, WindowGeometry> Placements => new()
    {
        // On a monitor and whole: kept.
        { new(100, 50, 450, 800), new(100, 50, 450, 800) },
        { new(2000, 100, 600, 800), new(2000, 100, 600, 800) },
        // Hanging over the right monitor's bottom edge: moved up onto it.
        { new(2500, 600, 450, 800), new(2500, 224, 450, 800) },
        // On a monitor that is gone: onto the first monitor, whole.
        { new(5000, 3000, 450, 800), new(1470, 280, 450, 800) },
        { new(-3000, 100, 450, 800), new(0, 100, 450, 800) },
        // Taller than its monitor: shrunk to it.
        { new(2100, 0, 500, 1400), new(2100, 0, 500, 1024) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void ASavedWindowComesBackWholeOnAMonitorThatExists(WindowGeometry saved, WindowGeometry placed)
    {
        Assert.Equal(placed, WindowPlacement.Clamp(saved, [_left, _right]));
    }

    [Fact]
    public void WithNoMonitorKnownTheSavedPlaceIsKept()
    {
        var saved = new WindowGeometry(5000, 3000, 450, 800);
        Assert.Equal(saved, WindowPlacement.Clamp(saved, []));
    }

    [Fact]
    public void EngineKeysAreNumberedAsTheWindowLibraryNumbersItsKeys()
    {
        (Raylib_cs.KeyboardKey Raylib, Key Engine)[] pairs =
        [
            (Raylib_cs.KeyboardKey.One, Key.One), (Raylib_cs.KeyboardKey.Three, Key.Three), (Raylib_cs.KeyboardKey.H, Key.H),
            (Raylib_cs.KeyboardKey.Enter, Key.Enter), (Raylib_cs.KeyboardKey.Escape, Key.Escape), (Raylib_cs.KeyboardKey.Tab, Key.Tab),
            (Raylib_cs.KeyboardKey.Right, Key.Right), (Raylib_cs.KeyboardKey.Up, Key.Up), (Raylib_cs.KeyboardKey.F11, Key.F11),
            (Raylib_cs.KeyboardKey.Pause, Key.Pause), (Raylib_cs.KeyboardKey.KpEnter, Key.KpEnter), (Raylib_cs.KeyboardKey.RightAlt, Key.RightAlt),
        ];
        foreach (var (raylib, engine) in pairs)
        {
            Assert.Equal((int)raylib, (int)engine);
        }
        foreach (Key key in Enum.GetValues<Key>().Where(k => k != Key.None))
        {
            Assert.Equal(key.ToString(), ((Raylib_cs.KeyboardKey)(int)key).ToString());
        }
    }
}
