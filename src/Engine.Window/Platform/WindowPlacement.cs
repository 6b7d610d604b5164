using System.Globalization;

namespace Engine.Window.Platform;

/// <summary>
/// The window's size, position and fullscreen state as kept in the prefs between runs, and where a saved
/// window may go on the monitors there are now: a window whose monitor is gone (or that no longer fits)
/// comes back whole on a monitor that exists.
/// </summary>
public static class WindowPlacement
{
    public const string c_xKey = "window.x";
    public const string c_yKey = "window.y";
    public const string c_widthKey = "window.width";
    public const string c_heightKey = "window.height";
    public const string c_fullscreenKey = "window.fullscreen";

    /// <summary>The window's smallest size (the game's layout needs at least this).</summary>
    public const int c_minWidth = 225;
    public const int c_minHeight = 400;

    /// <summary>The windowed rectangle saved by the last run, or null when none (or a broken one) is kept.</summary>
    public static WindowGeometry? Saved()
    {
        if (!Prefs.HasKey(c_widthKey) || !Prefs.HasKey(c_heightKey) || !Prefs.HasKey(c_xKey) || !Prefs.HasKey(c_yKey))
        {
            return null;
        }

        int width = Prefs.GetInt(c_widthKey), height = Prefs.GetInt(c_heightKey);
        if (width < c_minWidth || height < c_minHeight)
        {
            return null;
        }

        return new WindowGeometry(Prefs.GetInt(c_xKey), Prefs.GetInt(c_yKey), width, height);
    }

    public static bool SavedFullscreen() => Prefs.GetInt(c_fullscreenKey) == 1;

    public static void Save(WindowGeometry windowed, bool fullscreen)
    {
        // One write of the prefs file (each write also keeps a flushed backup), not one per key.
        Prefs.Update(new Dictionary<string, string?>
        {
            [c_xKey] = windowed.X.ToString(CultureInfo.InvariantCulture),
            [c_yKey] = windowed.Y.ToString(CultureInfo.InvariantCulture),
            [c_widthKey] = windowed.Width.ToString(CultureInfo.InvariantCulture),
            [c_heightKey] = windowed.Height.ToString(CultureInfo.InvariantCulture),
            [c_fullscreenKey] = fullscreen ? "1" : "0",
        });
    }

    /// <summary>
    /// Where a window of the wanted rectangle goes: on the monitor that holds its centre, else on the first
    /// monitor, shrunk to fit that monitor and moved so that all of it is on it. With no monitor known the
    /// rectangle is kept.
    /// </summary>
    public static WindowGeometry Clamp(WindowGeometry wanted, IReadOnlyList<WindowGeometry> monitors)
    {
        ArgumentNullException.ThrowIfNull(monitors);
        if (monitors.Count == 0)
        {
            return wanted;
        }

        WindowGeometry monitor = monitors.FirstOrDefault(m => m.Contains(wanted.CentreX, wanted.CentreY), monitors[0]);
        int width = Math.Clamp(wanted.Width, Math.Min(c_minWidth, monitor.Width), monitor.Width);
        int height = Math.Clamp(wanted.Height, Math.Min(c_minHeight, monitor.Height), monitor.Height);
        int x = Math.Clamp(wanted.X, monitor.X, monitor.X + monitor.Width - width);
        int y = Math.Clamp(wanted.Y, monitor.Y, monitor.Y + monitor.Height - height);
        return new WindowGeometry(x, y, width, height);
    }
}
