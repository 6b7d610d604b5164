using System.Runtime.InteropServices;

namespace Engine.Window.Platform;

/// <summary>
/// Finds out whether a window can be opened before raylib tries: raylib crashes the process when GLFW
/// cannot reach a display, so on Linux the X display is opened (and closed) first.
/// </summary>
internal static unsafe class DisplayProbe
{
    /// <summary>Tests set this to reach the window library's own failure to open a display.</summary>
    internal static bool Skipped { get; set; }

    /// <summary>Null when a display is reachable, else why not.</summary>
    public static string? WhyNoDisplay()
    {
        if (Skipped || !OperatingSystem.IsLinux())
        {
            return null;
        }

        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is { Length: > 0 } ? null : "libX11 is not installed and there is no Wayland display";
        }

        try
        {
            var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            nint handle = open(null);
            if (handle == 0)
            {
                return string.IsNullOrEmpty(display) ? "no $DISPLAY is set" : $"the X display {display} cannot be opened";
            }

            close(handle);
            return null;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
