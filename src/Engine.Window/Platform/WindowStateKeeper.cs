using System.Numerics;
using Raylib_cs;

namespace Engine.Window.Platform;

/// <summary>
/// The open window's state as a desktop game keeps it: F11 and Alt+Enter toggle fullscreen (borderless, on the
/// window's monitor, so the display mode never changes); the windowed size and position and the fullscreen
/// flag go to the prefs when the window closes or changes mode, and come back at the next start; losing focus
/// or being minimised is reported to <see cref="WindowFocus"/>.
/// </summary>
internal sealed class WindowStateKeeper
{
    private readonly WindowOptions _options;
    private WindowGeometry _windowed;
    private bool _everFocused;

    public WindowStateKeeper(WindowOptions options)
    {
        _options = options;
        _windowed = new WindowGeometry(0, 0, options.Width, options.Height);
    }

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The size to open at: the saved one when the options allow it, else the options' own.</summary>
    public static (int Width, int Height) OpeningSize(WindowOptions options)
    {
        if (options.RememberPlacement && options.UseSavedSize && WindowPlacement.Saved() is { } saved)
        {
            return (Math.Clamp(saved.Width, WindowPlacement.c_minWidth, 4096), Math.Clamp(saved.Height, WindowPlacement.c_minHeight, 4096));
        }

        return (options.Width, options.Height);
    }

    /// <summary>Right after the window opened: back where it was, clamped to the monitors there are now.</summary>
    public void Restore()
    {
        _windowed = Current();
        if (!_options.RememberPlacement)
        {
            return;
        }

        if (WindowPlacement.Saved() is { } saved)
        {
            var wanted = _options.UseSavedSize ? saved : saved with { Width = _windowed.Width, Height = _windowed.Height };
            WindowGeometry placed = WindowPlacement.Clamp(wanted, Monitors());
            if (placed.Width != _windowed.Width || placed.Height != _windowed.Height)
            {
                Raylib.SetWindowSize(placed.Width, placed.Height);
            }

            Raylib.SetWindowPosition(placed.X, placed.Y);
            _windowed = placed;
        }

        if (_options.UseSavedSize && WindowPlacement.SavedFullscreen() && !IsFullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <summary>Takes F11 and Alt+Enter.</summary>
    public bool OnKey(KeyPress press)
    {
        bool toggle = (press.Key == Key.F11 && press.Plain) || (press.Key is Key.Enter or Key.KpEnter && press.Alt && !press.Control);
        if (!toggle)
        {
            return false;
        }

        ToggleFullscreen();
        return true;
    }

    public void ToggleFullscreen()
    {
        if (!IsFullscreen)
        {
            _windowed = Current();
        }

        Raylib.ToggleBorderlessWindowed();
        Save();
    }

    /// <summary>Every frame: remembers the windowed rectangle and reports changes of focus.</summary>
    public void Track()
    {
        bool minimised = Raylib.IsWindowMinimized();
        if (!IsFullscreen && !minimised)
        {
            _windowed = Current();
        }

        if (!_options.PauseOnFocusLoss)
        {
            return;
        }

        bool focused = Raylib.IsWindowFocused() && !minimised;

        // Some displays (a bare X server) never give the window focus: only a window that had it can lose it.
        _everFocused |= focused;
        if (_everFocused)
        {
            WindowFocus.Report(focused);
        }
    }

    public void Save()
    {
        if (_options.RememberPlacement)
        {
            WindowPlacement.Save(_windowed, IsFullscreen);
        }
    }

    private static WindowGeometry Current()
    {
        Vector2 at = Raylib.GetWindowPosition();
        return new WindowGeometry((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private static List<WindowGeometry> Monitors()
    {
        var monitors = new List<WindowGeometry>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            Vector2 at = Raylib.GetMonitorPosition(i);
            int width = Raylib.GetMonitorWidth(i), height = Raylib.GetMonitorHeight(i);
            if (width > 0 && height > 0)
            {
                monitors.Add(new WindowGeometry((int)at.X, (int)at.Y, width, height));
            }
        }

        return monitors;
    }
}
