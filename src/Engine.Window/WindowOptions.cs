namespace Engine.Window;

/// <summary>How the desktop window opens and paces itself.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 450;

    public int Height { get; init; } = 800;

    public string Title { get; init; } = "蛋糕拼拼乐";

    /// <summary>
    /// The window's class on X11 (WM_CLASS, what docks and desktop entries match with StartupWMClass): the
    /// release's desktop entry names this one.
    /// </summary>
    public string ClassName { get; init; } = "WholeCake";

    public bool Resizable { get; init; } = true;

    /// <summary>4× multisampling (the window falls back to none when the display cannot do it).</summary>
    public bool Msaa { get; init; } = true;

    /// <summary>Frames per second to pace to; 0 runs as fast as possible (scripted runs).</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>
    /// True: every rendered frame runs exactly one fixed step and one frame of the loop, whatever the wall
    /// clock says (scripted runs on a virtual clock are the same every time). False: the loop ticks by its clock.
    /// </summary>
    public bool FixedStepPerFrame { get; init; }

    /// <summary>Feed the mouse into the engine's pointer (off when a script drives the pointer).</summary>
    public bool ReadMouse { get; init; } = true;

    /// <summary>Feed the keyboard and the gamepads into the engine's keys (off when a script presses the keys).</summary>
    public bool ReadKeys { get; init; } = true;

    /// <summary>Open the sound card; without one (or with this off) audio stays silent.</summary>
    public bool Audio { get; init; } = true;

    /// <summary>Picture for the window's icon (title bar, task bar); none keeps the system's.</summary>
    public Picture? Icon { get; init; }

    /// <summary>
    /// Tiled over the bands a window wider or taller than the play area has beside it (see <see cref="PlayArea"/>);
    /// null leaves them the clear colour.
    /// </summary>
    public Picture? Backdrop { get; init; }

    /// <summary>Keep the window's size, position and fullscreen state in the prefs and come back to them.</summary>
    public bool RememberPlacement { get; init; }

    /// <summary>With <see cref="RememberPlacement"/>: open at the saved size and fullscreen state (off when a size was asked for).</summary>
    public bool UseSavedSize { get; init; } = true;

    /// <summary>
    /// Report losing focus or being minimised to <see cref="WindowFocus"/>, and hold the loop until focus comes
    /// back (off for scripted runs, which must not depend on where the desktop's focus is).
    /// </summary>
    public bool PauseOnFocusLoss { get; init; }

    /// <summary>Colour behind everything when no camera clears (RGBA 0..1): the game's cream.</summary>
    public System.Numerics.Vector4 ClearColor { get; init; } = new(1f, 0.953f, 0.863f, 1f);
}
